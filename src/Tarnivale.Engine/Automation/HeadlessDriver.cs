using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Automation;

/// <summary>The UI driver for a headless host: each action runs its frames at once (tests).</summary>
public sealed class HeadlessDriver
{
    /// <summary>Drives <paramref name="host"/>.</summary>
    public HeadlessDriver(HeadlessHost host, float frameSeconds = HeadlessHost.DefaultFrame)
    {
        Host = host;
        FrameSeconds = frameSeconds;
        Ui = new UiDriver(host.World, host.Input);
    }

    /// <summary>The host stepped.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The frame-stepping UI driver.</summary>
    public UiDriver Ui { get; }

    /// <summary>Length of each frame run.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Runs frames of an action.</summary>
    public void Run(IEnumerable<object?> frames)
    {
        foreach (var _ in frames) Host.Step(FrameSeconds);
    }

    /// <summary>Clicks the object a name or path means (after checking the pointer hits it).</summary>
    public void Click(string name) => Run(Ui.Click(name));

    /// <summary>Drags from the named object's centre by window pixels over seconds.</summary>
    public void Drag(string name, float dx, float dy, float seconds) => Run(Ui.Drag(name, new Vector2(dx, dy), seconds));

    /// <summary>Presses and releases a key.</summary>
    public void Key(Key key) => Run(Ui.PressKey(key));

    /// <summary>Types text into the focused input.</summary>
    public void Type(string text) => Run(Ui.Type(text));

    /// <summary>Pastes text into the focused input.</summary>
    public void Paste(string text) => Run(Ui.Paste(text));

    /// <summary>The object a name or path means: of several, the top-most visible; a failure lists what exists.</summary>
    public GameObject Find(string name) => Ui.Find(name);

    /// <summary>The text the named object shows.</summary>
    public string? TextOf(string name) => UiDriver.TextOf(Ui.Find(name));
}
