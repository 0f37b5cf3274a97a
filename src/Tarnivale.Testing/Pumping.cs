using Tarnivale.Engine.Hosting;

namespace Tarnivale.Testing;

/// <summary>Stepping helpers for tests that wait on real network replies as well as frames.</summary>
public static class Pumping
{
    // Not all progress is posted to the frame thread (the scheduler's queue, a server's own threads, frames
    // of a game in play), so a wait for posted work gives up after this slice and the frames go on.
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; between frames with nothing queued, waits for
    /// work to be posted rather than sleeping. Fails after <paramref name="realSeconds"/> of wall time.
    /// </summary>
    /// <remarks>
    /// With <paramref name="paced"/>, frame time never runs ahead of wall time, so a time-out the app keeps
    /// in frame time (a channel join's, a request's) cannot fire only because frames outran a slow reply.
    /// </remarks>
    public static void PumpUntil(this HeadlessHost host, Func<bool> condition, double realSeconds = 15, string? what = null,
        bool paced = false)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        double frameStart = host.World.Time.UnscaledTime;
        while (!Holds(host, condition))
        {
            if (wall.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException($"Gave up after {realSeconds} s waiting for {what ?? "the condition"}.");
            if (paced && host.World.Time.UnscaledTime - frameStart > wall.Elapsed.TotalSeconds)
            {
                Thread.Sleep(1);
                continue;
            }
            host.Step();
            if (!Holds(host, condition)) host.AwaitWork();
        }
    }

    // The condition reads the app as its frames do: with its world current.
    private static bool Holds(HeadlessHost host, Func<bool> condition)
    {
        using var scope = host.World.Enter();
        return condition();
    }

    /// <summary>Blocks until work is posted to the frame thread, or a short slice has passed.</summary>
    public static void AwaitWork(this HeadlessHost host) => host.World.MainThread.WhenPosted().Wait(Slice);

    public static void PumpUntil(this AppHarness app, Func<bool> condition, double realSeconds = 15, string? what = null,
        bool paced = false) =>
        app.Host.PumpUntil(condition, realSeconds, what, paced);

    /// <summary>Steps frames until the notification has been sent.</summary>
    public static void PumpUntilSent(this AppHarness app, string name, double realSeconds = 15) =>
        app.PumpUntil(() => app.Sent.Any(n => n.Name == name), realSeconds, name);
}
