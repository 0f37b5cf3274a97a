/*
 * Reacts to what arrives for a channel. Trigger drops stale control messages, matches a reply to
 * its pending push by ref, and lets HandleReply settle the join before the bindings run. Errors
 * lead to a scheduled rejoin, and a close takes the channel off its socket. The socket reports its
 * own opening and closing through OnSocketOpened and OnSocketClosed. State changes happen under
 * _gate, with callbacks copied there and run after it is released.
 */
namespace Tarnivale.Net.Realtime;

public sealed partial class PhoenixChannel
{
    private readonly List<(string Status, Action<object?> Callback)> _joinHooks = new();

    // Hooks given to the first join keep working for every rejoin.
    public PhoenixChannel OnJoinReply(string status, Action<object?> callback)
    {
        lock (_gate) _joinHooks.Add((status, callback));
        // The current join needs the hook too; if it was already answered with this status, the
        // callback runs at once.
        _joinPush?.Receive(status, callback);
        return this;
    }

    /// <summary>
    /// Rejoin calls this with _gate held, before the new push is sent, so no hook can fire inside
    /// the lock.
    /// </summary>
    private void CopyHooks(PhoenixPush to)
    {
        foreach (var (status, callback) in _joinHooks) to.Receive(status, callback);
    }

    internal void Trigger(PhoenixMessage message)
    {
        PhoenixPush? replyTo = null;
        List<Action<object?>> callbacks;
        lock (_gate)
        {
            // Control messages of an earlier join of this topic are not ours.
            if (message.join_ref != null && message.join_ref != joinRef && PhoenixMessage.IsLifecycle(message.@event)) return;
            // Taking the push also ends its time-out, so a reply and a time-out cannot both claim
            // it.
            if (message.@event == PhoenixMessage.PhxReply && message.@ref != null && TakePendingLocked(message.@ref, out var push)) replyTo = push;
            callbacks = _bindings.Where(b => b.Event == message.@event).Select(b => b.Callback).ToList();
        }
        if (replyTo != null) HandleReply(replyTo, message.payloadObject);
        switch (message.@event)
        {
            case PhoenixMessage.PhxError:
                Errored();
                break;
            case PhoenixMessage.PhxClose:
                Closed("server");
                // Closed has run the close bindings itself; going on to the loop would run them
                // twice.
                return;
        }
        foreach (var callback in callbacks) callback(message.payload);
    }

    private void HandleReply(PhoenixPush push, IDictionary<string, object?>? payload)
    {
        // A missing or non-text status becomes "", which for a join counts as a failure.
        var status = payload?.TryGetValue("status", out var s) == true ? s as string ?? "" : "";
        var response = payload?.TryGetValue("response", out var r) == true ? r : null;
        if (push.@event == PhoenixMessage.PhxJoin && ReferenceEquals(push, _joinPush))
        {
            if (status == "ok")
            {
                lock (_gate)
                {
                    state = ChannelState.Joined;
                    _rejoinTries = 0;
                    CancelRejoin();
                }
            }
            else Errored();
        }
        push.Resolve(status, response);
    }

    internal void OnSocketOpened()
    {
        bool rejoin;
        // A channel still Joining is left alone: its join waited in the socket's buffer and has
        // just been sent.
        lock (_gate) rejoin = state == ChannelState.Errored;
        if (rejoin) Rejoin();
    }

    internal void OnSocketClosed()
    {
        lock (_gate)
        {
            StopTimersLocked();
            if (state is ChannelState.Joined or ChannelState.Joining) state = ChannelState.Errored;
        }
    }

    private void Errored()
    {
        lock (_gate)
        {
            // A channel that left, or never joined, has nothing to recover.
            if (state is ChannelState.Leaving or ChannelState.Closed) return;
            state = ChannelState.Errored;
        }
        ScheduleRejoin();
    }

    private void Closed(string why)
    {
        List<Action<object?>> callbacks;
        lock (_gate)
        {
            // The leave reply and the server's own close can both arrive; the second one stops
            // here, so close callbacks run once.
            if (state == ChannelState.Closed) return;
            StopTimersLocked();
            state = ChannelState.Closed;
            callbacks = _bindings.Where(b => b.Event == PhoenixMessage.PhxClose).Select(b => b.Callback).ToList();
        }
        _socket.Remove(this);
        _socket.Log(PhoenixLogLevel.Debug, "channel", $"close {topic} ({why})");
        foreach (var callback in callbacks) callback(why);
    }
}
