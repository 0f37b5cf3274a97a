namespace Tarnivale.Net.Realtime;

// Timers of the channels client; the defaults are the protocol's usual ones.
public sealed class PhoenixSocketOptions
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(30);

    // Channel rejoin wait by attempt (1-based); a fixed interval when set.
    public TimeSpan? RejoinInterval { get; init; }

    // Socket reconnect wait by attempt; null turns reconnecting off.
    public Func<int, TimeSpan>? ReconnectAfter { get; init; } = DefaultReconnectAfter;

    // Up to this fraction is added to every back-off, so many clients do not come back in step.
    public double Jitter { get; init; } = 0.2;

    public int RandomSeed { get; init; } = 1;

    public IPhoenixLogger? Logger { get; init; }

    public static TimeSpan DefaultReconnectAfter(int tries)
    {
        int[] steps = [10, 50, 100, 150, 200, 250, 500, 1000, 2000];
        return TimeSpan.FromMilliseconds(tries >= 1 && tries <= steps.Length ? steps[tries - 1] : 5000);
    }

    public TimeSpan RejoinAfter(int tries)
    {
        if (RejoinInterval is { } fixedWait) return fixedWait;
        int[] steps = [1000, 2000, 5000];
        return TimeSpan.FromMilliseconds(tries >= 1 && tries <= steps.Length ? steps[tries - 1] : 10000);
    }
}
