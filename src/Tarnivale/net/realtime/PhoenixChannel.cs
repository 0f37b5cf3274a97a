/*
 * Keeps a channel's state and carries out its joins and leaves. Join starts the first attempt
 * through Rejoin, which later recoveries call directly. Rejoin and Leave follow one order:
 * register the push under _gate, send it after releasing the lock, then start its time-out. Code
 * here takes the socket's lock while holding _gate, as Register does through MakeRef, so the
 * socket must not call into a channel while holding its own lock.
 */
namespace Tarnivale.Net.Realtime;

/// <summary>
/// Closed is both the state before the first join and the one after the end; Errored marks a
/// channel that waits to rejoin.
/// </summary>
public enum ChannelState { Closed, Joining, Joined, Errored, Leaving }

// One topic on a socket: joins with its parameters, rejoins after errors, and hands events to bindings.
public sealed partial class PhoenixChannel
{
    private readonly object _gate = new();
    private readonly PhoenixSocket _socket;
    /// <summary>
    /// Kept by reference and encoded at every join, so later changes to the dictionary go out with
    /// the next rejoin.
    /// </summary>
    private readonly IDictionary<string, object?> _params;
    private readonly List<(string Event, Action<object?> Callback)> _bindings = new();
    /// <summary>
    /// Pushes awaiting a reply, by ref. Whoever removes an entry, reply or time-out, is the one to
    /// resolve it.
    /// </summary>
    private readonly Dictionary<string, PhoenixPush> _pending = new(StringComparer.Ordinal);
    private PhoenixPush? _joinPush;
    private int _rejoinTries;
    private bool _joinedOnce;

    internal PhoenixChannel(string topic, IDictionary<string, object?> parameters, PhoenixSocket socket)
    {
        this.topic = topic;
        _params = parameters;
        _socket = socket;
    }

    public string topic { get; }

    public ChannelState state { get; private set; } = ChannelState.Closed;

    public string? joinRef { get; private set; }

    public PhoenixChannel On(string @event, Action<object?> callback)
    {
        lock (_gate) _bindings.Add((@event, callback));
        return this;
    }

    public PhoenixChannel OnClose(Action<object?> callback) => On(PhoenixMessage.PhxClose, callback);

    public PhoenixChannel OnError(Action<object?> callback) => On(PhoenixMessage.PhxError, callback);

    // Joins once; later recoveries are rejoins. The returned push hears "ok", "error" or "timeout".
    public PhoenixPush Join()
    {
        lock (_gate)
        {
            if (_joinedOnce && _joinPush != null) return _joinPush;
            _joinedOnce = true;
        }
        return Rejoin();
    }

    public PhoenixPush Leave()
    {
        PhoenixPush push;
        lock (_gate)
        {
            CancelRejoin();
            state = ChannelState.Leaving;
            push = Register(PhoenixMessage.PhxLeave);
        }
        push.Receive("ok", _ => Closed("leave"));
        // A server that does not answer must not keep the channel in Leaving, so a time-out closes
        // it as well.
        push.Receive("timeout", _ => Closed("leave"));
        _socket.Push(new PhoenixMessage(topic, PhoenixMessage.PhxLeave, new Dictionary<string, object?>(), push.@ref, joinRef));
        StartTimeout(push);
        return push;
    }

    internal PhoenixPush Rejoin()
    {
        PhoenixPush push;
        lock (_gate)
        {
            // A leaving channel sends no join: the caller gets the last join push, or an unsent
            // one with an empty ref.
            if (state == ChannelState.Leaving) return _joinPush ?? new PhoenixPush(PhoenixMessage.PhxJoin, "");
            CancelRejoin();
            // The reply is matched by ref, so it is registered before the join goes out: a fast reply is never missed.
            push = Register(PhoenixMessage.PhxJoin);
            joinRef = push.@ref;
            state = ChannelState.Joining;
            _joinPush = push;
            CopyHooks(push);
        }
        _socket.Log(PhoenixLogLevel.Debug, "channel", $"join {topic} ({push.@ref})");
        // The join's own ref doubles as join_ref. After a rejoin with ref "7", Trigger drops a
        // phx_close that carries join_ref "5".
        _socket.Push(new PhoenixMessage(topic, PhoenixMessage.PhxJoin, _params, push.@ref, push.@ref));
        StartTimeout(push);
        return push;
    }

    /// <summary>
    /// Call with _gate held, because _pending is a plain dictionary.
    /// </summary>
    private PhoenixPush Register(string @event)
    {
        var push = new PhoenixPush(@event, _socket.MakeRef());
        _pending[push.@ref] = push;
        return push;
    }
}
