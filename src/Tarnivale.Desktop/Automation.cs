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
}
