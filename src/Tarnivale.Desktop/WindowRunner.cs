using Tarnivale.Engine;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Raylib;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Desktop;

// Runs the world in the native window; the only place the desktop program reaches the window host.
internal static class WindowRunner
{
    public const string WidthKey = "Tarnivale.window.width";
    public const string HeightKey = "Tarnivale.window.height";

    // The night sky behind every canvas, and the darker bars around the letterboxed picture.
    private static readonly Color WindowBackground = new(0.07f, 0.05f, 0.16f);
    private static readonly Color LetterboxBars = new(0.03f, 0.02f, 0.07f);

    public static int Run(World world, DesktopOptions options, ScriptRunner? script)
    {
        // Without a display raylib cannot open a window, and its next call crashes the process: say so instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("There is no display to open the window on; run with --headless, or under xvfb-run.");
            return 3;
        }
        return RaylibWindowHost.Run(world, new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Title = options.ProductName,
            ClearColor = WindowBackground,
            LetterboxColor = LetterboxBars,
            // The window reopens at the size the player left it at.
            RememberedSize = Remembered(world.Preferences),
            SizeChanged = size =>
            {
                world.Preferences.SetInt(WidthKey, size.Width);
                world.Preferences.SetInt(HeightKey, size.Height);
            },
            // A script or a bot set a simulated input; it replaces the mouse.
            InputOverride = world.InputSource,
            BeforeFrame = script != null ? script.BeforeFrame : null,
            ExitCode = script != null ? () => script.ExitCode : null,
        });
    }

    private static PixelSize? Remembered(PreferenceStore prefs)
    {
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        return w > 0 && h > 0 ? new PixelSize(w, h) : null;
    }
}
