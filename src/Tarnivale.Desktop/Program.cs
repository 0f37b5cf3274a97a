/*
 * Turns the command line into options, runs the app with them and makes the outcome the process
 * exit code.
 */
using Tarnivale.Desktop;
using Tarnivale.Engine.Platform;

var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    // Bad arguments exit with 2, so callers can tell them from a crash, which exits with 1.
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

try
{
    return await DesktopApp.RunAsync(options);
}
catch (Exception e)
{
    Log.Error("Tarnivale stopped on an unexpected error: " + e);
    return 1;
}
