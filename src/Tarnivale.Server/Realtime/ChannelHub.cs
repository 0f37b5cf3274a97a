/*
 * Tracks open sockets in two concurrent maps: all of them, and the joined ones by user id. A
 * connection is opened first, may join and leave in between, and is closed last; pushes reach only
 * joined ones, while Connections also covers those that never joined.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Realtime;

/// <summary>Who is joined to which player's topic; pushes fan out to every socket of that player.</summary>
internal sealed class ChannelHub
{
    /// <summary>
    /// The inner dictionary serves as a concurrent set; its byte values carry nothing.
    /// </summary>
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<PhoenixConnection, byte>> _byUser = new();
    private readonly ConcurrentDictionary<PhoenixConnection, byte> _all = new();

    public int ConnectionCount => _all.Count;

    public IEnumerable<PhoenixConnection> Connections => _all.Keys;

    public void Open(PhoenixConnection connection) => _all[connection] = 0;

    public void Close(PhoenixConnection connection)
    {
        _all.TryRemove(connection, out _);
        Leave(connection);
    }

    public void Join(PhoenixConnection connection) =>
        _byUser.GetOrAdd(connection.UserId, _ => new())[connection] = 0;

    /// <summary>
    /// Does nothing for a connection that never joined, so Close can call it regardless. The
    /// emptied set stays in the map, which is why IsOnline and Broadcast test IsEmpty.
    /// </summary>
    public void Leave(PhoenixConnection connection)
    {
        if (_byUser.TryGetValue(connection.UserId, out var set))
            set.TryRemove(connection, out _);
    }

    public bool IsOnline(string userId) => _byUser.TryGetValue(userId, out var set) && !set.IsEmpty;

    public void Push(string userId, string evt, JsonObject payload)
    {
        if (!_byUser.TryGetValue(userId, out var set))
            return;
        foreach (var connection in set.Keys)
            connection.Push(evt, payload);
    }

    public void Broadcast(string evt, Func<string, JsonObject> payloadForUser)
    {
        foreach (var (userId, set) in _byUser)
        {
            if (set.IsEmpty)
                continue;
            // Built once per user and shared by that user's sockets; PhoenixMessage.Serialize
            // clones it for each send.
            var payload = payloadForUser(userId);
            foreach (var connection in set.Keys)
                connection.Push(evt, payload);
        }
    }
}
