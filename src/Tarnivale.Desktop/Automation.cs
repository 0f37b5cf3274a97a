using Tarnivale.Engine;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Input;

namespace Tarnivale.Desktop;

// A script takes over the input: its clicks and keys go through the same input layer as the mouse.
internal static class Automation
{
    public static ScriptRunner? For(World world, DesktopOptions options)
    {
        if (options.ScriptPath == null) return null;
        var input = new SimulatedInput();
        world.InputSource = input;
        return ScriptRunner.FromFile(world, input, options.ScriptPath);
    }

    // A script or a bot that the run stopped before it was done did not do its job: the run fails.
    public static int ExitCode(int runCode, ScriptRunner? script, AutoplayDriver? autoplay)
    {
        script?.Abandon();
        autoplay?.Abandon();
        if (runCode != 0) return runCode;
        if (script is { ExitCode: not 0 }) return script.ExitCode;
        if (autoplay is { exitCode: not 0 }) return autoplay.exitCode;
        return runCode;
    }
}
