namespace Tarnivale.Engine.Platform;

/// <summary>What the app may ask of its host process: open an address, quit, pick a frame rate.</summary>
public interface IAppShell
{
    /// <summary>Opens an address in the user's browser.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to end the app after the current frame.</summary>
    void Quit();

    /// <summary>True once quitting was asked for.</summary>
    bool QuitRequested { get; }

    /// <summary>Frames per second the host aims for.</summary>
    int TargetFrameRate { get; set; }
}

/// <summary>A shell that only records what was asked: used headless and in tests.</summary>
public sealed class RecordingShell : IAppShell
{
    private readonly List<string> _openedUrls = new();

    /// <summary>Addresses asked to be opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = 60;

    /// <inheritdoc />
    public void OpenUrl(string url)
    {
        Log.Info($"Open URL: {url}");
        _openedUrls.Add(url);
    }

    /// <inheritdoc />
    public void Quit() => QuitRequested = true;
}
