namespace Tarnivale.Net.Realtime;

public sealed partial class PhoenixChannel
{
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
        try { await Task.Delay(wait, stop).ConfigureAwait(false); }
        catch (OperationCanceledException) { return; }
        bool due;
        lock (_gate) due = !stop.IsCancellationRequested && state == ChannelState.Errored && _socket.IsOpen;
        if (due) Rejoin();
    }

    private void StartTimeout(PhoenixPush push) => _ = TimeoutAsync(push);

    private async Task TimeoutAsync(PhoenixPush push)
    {
        await Task.Delay(_socket.Options.Timeout).ConfigureAwait(false);
        bool timedOut;
        lock (_gate) timedOut = _pending.Remove(push.@ref);
        if (!timedOut) return;
        if (push.@event == PhoenixMessage.PhxJoin && ReferenceEquals(push, _joinPush))
        {
            _socket.Log(PhoenixLogLevel.Warn, "channel", $"join {topic} timed out");
            Errored();
        }
        push.Resolve("timeout", null);
    }

    private void CancelRejoin()
    {
        _rejoinTimer?.Cancel();
        _rejoinTimer = null;
    }
}
