namespace Tarnivale.Net.Realtime;

// A message sent on a channel that expects a reply; hooks run on the connection's thread.
public sealed class PhoenixPush
{
    private readonly object _gate = new();
    private readonly List<(string Status, Action<object?> Callback)> _hooks = new();
    private (string Status, object? Response)? _reply;

    public PhoenixPush(string @event, string @ref)
    {
        this.@event = @event;
        this.@ref = @ref;
    }

    public string @event { get; }
    public string @ref { get; }

    // Calls back when the reply has this status ("ok", "error", "timeout"); at once when it came already.
    public PhoenixPush Receive(string status, Action<object?> callback)
    {
        (string, object?)? reply;
        lock (_gate)
        {
            reply = _reply;
            if (reply == null) _hooks.Add((status, callback));
        }
        if (reply is { } r && r.Item1 == status) callback(r.Item2);
        return this;
    }

    internal void Resolve(string status, object? response)
    {
        List<Action<object?>> due;
        lock (_gate)
        {
            if (_reply != null) return;
            _reply = (status, response);
            due = _hooks.Where(h => h.Status == status).Select(h => h.Callback).ToList();
            _hooks.Clear();
        }
        foreach (var callback in due) callback(response);
    }
}
