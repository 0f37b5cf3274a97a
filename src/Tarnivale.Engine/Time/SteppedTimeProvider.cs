namespace Tarnivale.Engine.Time;

/// <summary>
/// Timers that move only when <see cref="Advance"/> is called: a world's default, stepped by its frames, so
/// waits on background work (heartbeats, back-offs, time-outs) are deterministic unless a host gives a real
/// provider. Due callbacks run on the advancing thread, in due order.
/// </summary>
public sealed class SteppedTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly object _gate = new();
    private readonly List<Timer> _timers = new();
    private long _ticks;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return Epoch.AddTicks(_ticks);
    }

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override long GetTimestamp()
    {
        lock (_gate) return _ticks;
    }

    /// <inheritdoc />
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Number of timers waiting to fire.</summary>
    public int PendingTimers
    {
        get { lock (_gate) return _timers.Count; }
    }

    /// <inheritdoc />
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time forward, firing every timer that falls due on the way at its own due time.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "Time does not go back.");
        long target;
        lock (_gate) target = _ticks + by.Ticks;
        while (true)
        {
            Timer? due = null;
            lock (_gate)
            {
                foreach (var t in _timers)
                    if (t.DueAt <= target && (due == null || t.DueAt < due.DueAt)) due = t;
                if (due == null)
                {
                    _ticks = Math.Max(_ticks, target);
                    return;
                }
                _ticks = Math.Max(_ticks, due.DueAt);
                if (due.Period > 0) due.DueAt += due.Period;
                else _timers.Remove(due);
            }
            // Outside the lock: a callback may create or change timers.
            due.Fire();
        }
    }

    private sealed class Timer(SteppedTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public long DueAt;
        public long Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._gate)
            {
                owner._timers.Remove(this);
                if (dueTime == global::System.Threading.Timeout.InfiniteTimeSpan) return true;
                DueAt = owner._ticks + Math.Max(0, dueTime.Ticks);
                Period = period == global::System.Threading.Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
                owner._timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (owner._gate) owner._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
