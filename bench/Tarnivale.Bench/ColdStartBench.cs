/*
 * Times repeated full starts of the app against a game server in the same process, and prints
 * medians with the fastest and slowest run. Content packages are built once up front, outside the
 * timed part. Each run then starts its own server, boots a headless app pointed at it and steps
 * frames until both sign-in buttons can be clicked, returning the server time, the total time and
 * the frame count.
 */
using System.Diagnostics;
using Tarnivale.Content;
using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Testing;

namespace Tarnivale.Bench;

// From nothing running to the sign-in screen with both provider buttons taking clicks: the game server
// starting in-process, the maintenance check, translations, the "dialogs" package and every screen built.
public sealed class ColdStartBench : IBenchmark
{
    public string Name => "coldstart";

    public string Description => "embedded server + app start to clickable sign-in buttons (ms; target ≤ 1500)";

    public void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        var settings = GameSettings.Load();
        var build = Stopwatch.StartNew();
        var content = ContentBuilder.Build(TestServer.SharedContentRoot, settings.version);
        Console.WriteLine($"  content build (not part of a start when current): {build.Elapsed.TotalMilliseconds:0} ms, {content.Hashes.Count} packages");

        var times = new List<(double Server, double Total, int Frames)>();
        // Goes round runs + 1 times, with run 0 as the warm-up. At least one measured run is
        // needed, since the minimum and maximum below index into the sorted totals.
        for (int i = 0; i <= runs; i++)
        {
            var t = Once();
            // The first run also pays for the JIT; it is shown but left out of the figures.
            if (i == 0) Console.WriteLine($"  first run (JIT warm-up): {t.Total:0} ms");
            else times.Add(t);
        }
        var totals = times.Select(t => t.Total).Order().ToList();
        Console.WriteLine($"  runs: {runs}; server start median {Median(times.Select(t => t.Server)):0} ms");
        double frames = Median(times.Select(t => (double)t.Frames));
        // The frame median also feeds the paced figure: 30 frames take at least 500 ms at 60 fps,
        // even if the headless total is lower.
        Console.WriteLine($"  cold start to clickable sign-in: median {Median(totals):0} ms, min {totals[0]:0} ms, max {totals[^1]:0} ms; frames median {frames:0}");
        // Headless frames run back to back; a window paced at 60 fps needs at least this long for the same frames.
        Console.WriteLine($"  paced at 60 fps: at least {Math.Max(Median(totals), frames * 1000 / 60):0} ms");
    }

    private static (double Server, double Total, int Frames) Once()
    {
        var clock = Stopwatch.StartNew();
        var settings = GameSettings.Load();
        var server = TestServer.StartAsync(settings).GetAwaiter().GetResult();
        double serverMs = clock.Elapsed.TotalMilliseconds;
        try
        {
            using var app = new AppHarness(settings: server.PointAt(settings));
            var driver = new HeadlessDriver(app.Host);
            app.Boot();
            int frames = 0;
            // A button is ready when it exists and the driver finds no reason against clicking it.
            bool Ready(string name) => driver.Ui.TryFind(name) is { } go && driver.Ui.WhyNotClickable(go) == null;
            while (!(Ready("GoogleLoginButton") && Ready("FBLoginButton")))
            {
                // The limit counts from the start of the run, so it includes the server start.
                if (clock.Elapsed.TotalSeconds > 30)
                    throw new TimeoutException("The sign-in screen did not come up within 30 s: " + WhyNot(driver, "GoogleLoginButton"));
                app.Step();
                frames++;
                // With nothing queued for the main thread, a short sleep yields the processor to
                // background work instead of spinning through empty frames.
                if (app.World.MainThread.Pending == 0) Thread.Sleep(1);
            }
            // The figures are taken before the app and then the server are disposed, so shutdown
            // is not counted.
            return (serverMs, clock.Elapsed.TotalMilliseconds, frames);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static string WhyNot(HeadlessDriver driver, string name) =>
        driver.Ui.TryFind(name) is { } go ? driver.Ui.WhyNotClickable(go) ?? "" : driver.Ui.NotFound(name);

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        // An even count averages the middle pair: 1, 2, 3, 4 gives 2.5. An empty list gives 0.
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
