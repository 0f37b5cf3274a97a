namespace Tarnivale.Engine.Automation;

/// <summary>Writes a picture of the window; only a window host has one (register it as a world service).</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a PNG of the next drawn frame at <paramref name="path"/>; <paramref name="done"/> gets null or an error text.</summary>
    void RequestCapture(string path, Action<string?> done);
}
