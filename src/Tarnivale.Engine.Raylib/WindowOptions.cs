using Tarnivale.Engine.Input;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Raylib;

/// <summary>How the window host opens and runs its window.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Tarnivale";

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

    /// <summary>Background colour behind every canvas.</summary>
    public Color ClearColor { get; init; } = new(0.07f, 0.05f, 0.16f);

    /// <summary>When set, input comes from here instead of the mouse and keyboard (scripted runs).</summary>
    public IInputSource? InputOverride { get; init; }

    /// <summary>Called before every frame; returning false ends the run (a script runner's tick).</summary>
    public Func<bool>? BeforeFrame { get; init; }

    /// <summary>The exit code when <see cref="BeforeFrame"/> ended the run; read after it returned false.</summary>
    public Func<int>? ExitCode { get; init; }
}
