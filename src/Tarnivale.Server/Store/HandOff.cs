namespace Tarnivale.Server.Store;

/// <summary>
/// A queue between request threads and one dedicated thread. The consumer blocks on the lock
/// instead of awaiting: under load a pool continuation waits behind every queued request, and the
/// writer and the flusher are the one path every money request goes through.
/// </summary>
internal sealed class HandOff<T>
{
    private readonly Queue<T> _items = new();
    private readonly object _gate = new();
    private bool _completed;

    /// <summary>False once completed.</summary>
    public bool Add(T item)
    {
        lock (_gate)
        {
            if (_completed)
                return false;
            _items.Enqueue(item);
            if (_items.Count == 1)
                Monitor.Pulse(_gate);
            return true;
        }
    }

    public bool IsEmpty
    {
        get
        {
            lock (_gate)
                return _items.Count == 0;
        }
    }

    /// <summary>Adds every item in order, under one lock; false once completed.</summary>
    public bool AddRange(IEnumerable<T> items)
    {
        lock (_gate)
        {
            if (_completed)
                return false;
            var wasEmpty = _items.Count == 0;
            foreach (var item in items)
                _items.Enqueue(item);
            if (wasEmpty && _items.Count > 0)
                Monitor.Pulse(_gate);
            return true;
        }
    }

    /// <summary>Waits for at least one item and moves up to <paramref name="max"/>; false when completed and empty.</summary>
    public bool TakeInto(List<T> into, int max)
    {
        lock (_gate)
        {
            while (_items.Count == 0)
            {
                if (_completed)
                    return false;
                Monitor.Wait(_gate);
            }
            while (into.Count < max && _items.TryDequeue(out var item))
                into.Add(item);
            return true;
        }
    }

    public void Complete()
    {
        lock (_gate)
        {
            _completed = true;
            Monitor.PulseAll(_gate);
        }
    }
}
