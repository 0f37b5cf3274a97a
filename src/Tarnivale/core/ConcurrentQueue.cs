namespace Tarnivale.Core;

// A plain queue guarded by one private lock; each operation holds the lock for its whole run.
// Background threads only enqueue, the main thread only dequeues.
public sealed class ConcurrentQueue<T>
{
    private readonly Queue<T> _queue = new();
    private readonly object _lock = new();

    public int Count { get { lock (_lock) return _queue.Count; } }

    public T Peek() { lock (_lock) return _queue.Peek(); }

    public void Enqueue(T item) { lock (_lock) _queue.Enqueue(item); }

    public T Dequeue() { lock (_lock) return _queue.Dequeue(); }

    public bool TryDequeue(out T item) { lock (_lock) return _queue.TryDequeue(out item!); }

    public void Clear() { lock (_lock) _queue.Clear(); }
}
