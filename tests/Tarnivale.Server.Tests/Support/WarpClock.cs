namespace Tarnivale.Server.Tests.Support;

/// <summary>Wall-clock time a test can move forward; timers and timestamps stay real.</summary>
public sealed class WarpClock : TimeProvider
{
    private long _offsetTicks;

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow().AddTicks(Interlocked.Read(ref _offsetTicks));

    public void Advance(TimeSpan by) => Interlocked.Add(ref _offsetTicks, by.Ticks);
}

public sealed class WarpClockFixture : ServerFixture
{
    public WarpClock Clock { get; } = new();

    protected override GameServerOptions Options() => new() { DataDir = DataDir, TimeProvider = Clock, CheckShortestPlay = false };
}
