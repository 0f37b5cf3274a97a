using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Raylib;

/// <summary>How the window host opens and runs its window.</summary>
public sealed record WindowOptions
{
    /// <summary>The size the layout is made for; the window shows it letterboxed, whatever the window's shape.</summary>
    public PixelSize DesignSize { get; init; } = new(540, 960);

    /// <summary>A fixed window size; null: the remembered size, or the largest that fits the monitor's work area.</summary>
    public PixelSize? Size { get; init; }

    /// <summary>The size the player left the window at last time, if any (used when it still fits the work area).</summary>
    public PixelSize? RememberedSize { get; init; }

    /// <summary>Called with the window's size once a resize has settled, so it can be remembered.</summary>
    public Action<PixelSize>? SizeChanged { get; init; }

    /// <summary>Window title (the host names its product here).</summary>
    public string Title { get; init; } = "";

    /// <summary>Frames per second to aim for (0: as fast as possible).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Quit after this many frames (0: until the window is closed).</summary>
    public int Frames { get; init; }

    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Open the window hidden (same pixels, nothing on screen).</summary>
    public bool Hidden { get; init; }

    /// <summary>Let the user resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Print the mean and worst frame time at the end.</summary>
    public bool ReportFrameTimes { get; init; }

    /// <summary>When set, every frame is split into passes and counted here (benches; frames run a little slower).</summary>
    public FrameProfile? Profile { get; init; }

    /// <summary>Background colour behind every canvas.</summary>
    public Color ClearColor { get; init; } = Color.Black;

    /// <summary>Colour of the bars beside (or above and below) the letterboxed picture.</summary>
    public Color LetterboxColor { get; init; } = Color.Black;

    /// <summary>When set, input comes from here instead of the mouse and keyboard (scripted runs).</summary>
    public IInputSource? InputOverride { get; init; }

    /// <summary>Called before every frame; returning false ends the run (a script runner's tick).</summary>
    public Func<bool>? BeforeFrame { get; init; }

    /// <summary>The exit code when <see cref="BeforeFrame"/> ended the run; read after it returned false.</summary>
    public Func<int>? ExitCode { get; init; }
}
