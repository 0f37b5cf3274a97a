using System.Runtime.CompilerServices;

namespace Tarnivale.Engine.Tests;

internal static class TestSetup
{
    // Tests read logs through memory sinks; the console would only bury the test runner's output.
    [ModuleInitializer]
    internal static void QuietConsole() => Log.SetConsole(false);
}
