using Tarnivale.Engine;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Desktop;

// Runs the world in the native window.
internal static class WindowRunner
{
    public static int Run(World world, DesktopOptions options)
    {
        Log.Error("The window host is not built into this version; run with --headless.");
        return 3;
    }
}
