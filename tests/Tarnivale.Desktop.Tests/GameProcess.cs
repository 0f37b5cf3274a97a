/*
 * Starts the program with dotnet, collects both output streams and returns them with the exit
 * code. With underXvfb the program gets a virtual display; without it there is no display at all.
 * A run that outlasts its timeout is killed and reported as an exception.
 */
using System.Diagnostics;

namespace Tarnivale.Desktop.Tests;

// Runs the built desktop program as a child process, so nothing it loads can take the test host down.
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] Lines => Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    private static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Tarnivale.Desktop.dll");

    public static bool HasXvfb => File.Exists("/usr/bin/xvfb-run");

    public static async Task<Result> RunAsync(IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 120,
        string screen = "1280x1024", IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = underXvfb
            ? new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", ProgramDll } }
            : new ProcessStartInfo("dotnet") { ArgumentList = { ProgramDll } };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        // Takes away the display of the machine running the tests, so a plain run behaves the same
        // on a desktop as on a server. xvfb-run sets a new one for its child.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs; otherwise a full pipe would block it and
        // it would never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await p.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            // Under xvfb-run the game is a grandchild, so the whole tree is killed. That also
            // closes the pipes, and the reads awaited below can finish.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.\n{await output}\n{await errors}");
        }
        return new Result(p.ExitCode, await output, await errors);
    }
}
