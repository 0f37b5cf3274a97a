using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tests.Packages;

internal static class Stepping
{
    // Network completions arrive from other threads, so frames alone may not be enough: step frames, and
    // wait for the network's posts between them, until the condition holds or a generous real-time limit.
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, string what, double maxRealSeconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException($"Still waiting for {what}.");
            host.Step();
            // Completions are posted to the frame thread; the short cap covers progress that is not.
            if (!condition()) host.World.MainThread.WhenPosted().Wait(TimeSpan.FromMilliseconds(1));
        }
    }
}
