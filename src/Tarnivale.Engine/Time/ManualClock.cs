namespace Tarnivale.Engine.Time;

/// <summary>A clock that only moves when told to; the headless host advances it with each frame.</summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private DateTime _utc;
    private readonly TimeSpan _offset;

    /// <summary>Starts at <paramref name="startUtc"/>; local time is UTC plus <paramref name="localOffset"/>.</summary>
    public ManualClock(DateTime? startUtc = null, TimeSpan? localOffset = null)
    {
        _utc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        _offset = localOffset ?? TimeSpan.Zero;
    }

    /// <inheritdoc />
    public DateTime Now { get { lock (_gate) return DateTime.SpecifyKind(_utc + _offset, DateTimeKind.Local); } }

    /// <inheritdoc />
    public DateTime UtcNow { get { lock (_gate) return _utc; } }

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan by) { lock (_gate) _utc += by; }

    /// <summary>Moves the clock forward by a number of seconds.</summary>
    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
