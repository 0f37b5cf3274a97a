using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tests.Packages;

internal static class Stepping
{
    // Network completions arrive from other threads, so frames alone may not be enough: step frames, and
    // give the network a moment between them, until the condition holds or a generous real-time limit.
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, string what, double maxRealSeconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException($"Still waiting for {what}.");
            host.Step();
            if (!condition()) Thread.Sleep(1);
        }
    }
}
