using Tarnivale.Engine.Hosting;

namespace Tarnivale.Testing;

/// <summary>Stepping helpers for tests that wait on real network replies as well as frames.</summary>
public static class Pumping
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving the network real time between frames;
    /// fails after <paramref name="realSeconds"/> of wall time.
    /// </summary>
    public static void PumpUntil(this HeadlessHost host, Func<bool> condition, double realSeconds = 15, string? what = null)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!Holds(host, condition))
        {
            if (DateTime.UtcNow > end) throw new TimeoutException($"Gave up after {realSeconds} s waiting for {what ?? "the condition"}.");
            host.Step();
            if (host.World.MainThread.Pending == 0) Thread.Sleep(1);
        }
    }

    // The condition reads the app as its frames do: with its world current.
    private static bool Holds(HeadlessHost host, Func<bool> condition)
    {
        using var scope = host.World.Enter();
        return condition();
    }

    public static void PumpUntil(this AppHarness app, Func<bool> condition, double realSeconds = 15, string? what = null) =>
        app.Host.PumpUntil(condition, realSeconds, what);

    /// <summary>Steps frames until the notification has been sent.</summary>
    public static void PumpUntilSent(this AppHarness app, string name, double realSeconds = 15) =>
        app.PumpUntil(() => app.Sent.Any(n => n.Name == name), realSeconds, name);
}
