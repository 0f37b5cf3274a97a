using System.Diagnostics.CodeAnalysis;

namespace Tarnivale.Net.Realtime;

// The channel's timers wait on the socket's time provider and all stop when the channel closes, is
// disposed, or its socket stops.
public sealed partial class PhoenixChannel : IDisposable
{
    private readonly Dictionary<string, ITimer> _timeouts = new(StringComparer.Ordinal);
    private CancellationTokenSource? _rejoinTimer;

    // Detaches from the socket with no leave sent: nothing of this channel runs afterwards.
    public void Dispose()
    {
        lock (_gate)
        {
            StopTimersLocked();
            state = ChannelState.Closed;
        }
        _socket.Remove(this);
    }

    // Retries a failed join while the socket is open; an open socket rejoins errored channels itself.
    private void ScheduleRejoin()
    {
        CancellationToken stop;
        TimeSpan wait;
        lock (_gate)
        {
            CancelRejoin();
            _rejoinTries++;
            wait = _socket.WithJitter(_socket.Options.RejoinAfter(_rejoinTries));
            _rejoinTimer = new CancellationTokenSource();
            stop = _rejoinTimer.Token;
        }
        _ = RejoinLaterAsync(wait, stop);
    }

    private async Task RejoinLaterAsync(TimeSpan wait, CancellationToken stop)
    {
        try { await Task.Delay(wait, _socket.Time, stop).ConfigureAwait(false); }
        catch (OperationCanceledException) { return; }
        bool due;
        lock (_gate) due = !stop.IsCancellationRequested && state == ChannelState.Errored && _socket.IsOpen;
        if (due) Rejoin();
    }

    // Starts after the push went out: a reply that came from inside the send leaves nothing to time.
    private void StartTimeout(PhoenixPush push)
    {
        lock (_gate)
        {
            if (!_pending.ContainsKey(push.@ref)) return;
            _timeouts[push.@ref] = _socket.Time.CreateTimer(_ => TimedOut(push), null, _socket.Options.Timeout, Timeout.InfiniteTimeSpan);
        }
    }

    private void TimedOut(PhoenixPush push)
    {
        lock (_gate)
        {
            if (!TakePendingLocked(push.@ref, out _)) return;
        }
        if (push.@event == PhoenixMessage.PhxJoin && ReferenceEquals(push, _joinPush))
        {
            _socket.Log(PhoenixLogLevel.Warn, "channel", $"join {topic} timed out");
            Errored();
        }
        push.Resolve("timeout", null);
    }

    private bool TakePendingLocked(string @ref, [NotNullWhen(true)] out PhoenixPush? push)
    {
        if (!_pending.Remove(@ref, out push)) return false;
        if (_timeouts.Remove(@ref, out var timer)) timer.Dispose();
        return true;
    }

    // Forgets every unanswered push with its time-out, and any rejoin to come.
    private void StopTimersLocked()
    {
        CancelRejoin();
        _pending.Clear();
        foreach (var timer in _timeouts.Values) timer.Dispose();
        _timeouts.Clear();
    }

    internal void StopTimers()
    {
        lock (_gate) StopTimersLocked();
    }

    private void CancelRejoin()
    {
        _rejoinTimer?.Cancel();
        _rejoinTimer?.Dispose();
        _rejoinTimer = null;
    }
}
