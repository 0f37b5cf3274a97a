/*
 * A timer walks the hub's connections and aborts those silent for longer than the timeout. Abort
 * only cancels; the connection's own RunAsync then closes the socket and leaves the hub.
 */
namespace Tarnivale.Server.Realtime;

/// <summary>Closes sockets that have sent nothing (not even a heartbeat) for the idle timeout.</summary>
internal sealed class IdleSweeper : IDisposable
{
    private readonly ChannelHub _hub;
    private readonly TimeProvider _time;
    private readonly TimeSpan _timeout;
    private readonly ITimer _timer;

    public IdleSweeper(ChannelHub hub, TimeProvider time, TimeSpan timeout)
    {
        _hub = hub;
        _time = time;
        _timeout = timeout;
        // A sixth of the timeout, but at least one second: a 60-second timeout is checked every 10
        // seconds, so a silent socket goes after roughly 60 to 70.
        var period = TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerSecond, timeout.Ticks / 6));
        _timer = time.CreateTimer(_ => Sweep(), null, period, period);
    }

    public void Sweep()
    {
        var now = _time.GetTimestamp();
        foreach (var connection in _hub.Connections)
            if (_time.GetElapsedTime(connection.LastActivity, now) > _timeout)
                connection.Abort();
    }

    public void Dispose() => _timer.Dispose();
}
