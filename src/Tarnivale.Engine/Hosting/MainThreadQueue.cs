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
    private TaskCompletionSource _posted = NewSignal();

    /// <summary>Number of actions waiting.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues an action; callable from any thread.</summary>
    public void Post(Action action)
    {
        _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));
        Interlocked.Exchange(ref _posted, NewSignal()).TrySetResult();
    }

    /// <summary>
    /// Completes once an action is waiting (at once if one is): a host or test that pumps network work
    /// waits on this instead of sleeping between frames.
    /// </summary>
    public Task WhenPosted()
    {
        // The signal is read before the queue: a post in between completes the signal read.
        var signal = Volatile.Read(ref _posted);
        return _queue.IsEmpty ? signal.Task : Task.CompletedTask;
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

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
