using System.Collections.Concurrent;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Engine.Hosting;

/// <summary>
/// Work handed to the frame loop's thread from anywhere (network completions). Everything posted before a
/// frame begins runs at the start of that frame, in order; tests pump replies just by stepping frames.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Number of actions waiting.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues an action; callable from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Drain()
    {
        // Only what was queued before this frame: work posted by these actions waits for the next one.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Main-thread action failed: {e}"); }
        }
    }
}
