using System.Text.Json.Nodes;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Services;

/// <summary>
/// The push stand-in's delivery: recorded messages reach the player's device as a "push_message" event on
/// the player's channel. Messages are recorded inside the write that caused them, so delivery runs after
/// that write has committed (every such write is followed by a data push, which calls this). A single
/// writer makes the committed rows a prefix in <c>seq</c> order, so one high-water mark suffices.
/// Like the channel itself, delivery is at most once: a device that is not connected misses the message.
/// </summary>
internal sealed class PushOutbox
{
    public const string Event = "push_message";

    private readonly Database _db;
    private readonly object _gate = new();
    private long _delivered;

    public PushOutbox(Database db)
    {
        _db = db;
        // Messages recorded before this start were delivered, or missed, by the run that recorded them.
        _delivered = db.Read(c => c.Scalar<long?>("SELECT MAX(seq) FROM push_messages")) ?? 0;
    }

    public void Deliver(ChannelHub hub)
    {
        if (Interlocked.Read(ref PushNotifier.Undelivered) <= 0)
            return;
        lock (_gate)
        {
            var rows = _db.Read(c => c.Query(
                "SELECT seq, user_id, player_id, headings, contents, data FROM push_messages WHERE seq > $w ORDER BY seq",
                r => (Seq: r.GetInt64(0), UserId: r.GetString(1), Payload: new JsonObject
                {
                    ["player_id"] = r.GetString(2),
                    ["headings"] = r.GetString(3),
                    ["contents"] = r.GetString(4),
                    ["additional_data"] = JsonNode.Parse(r.GetString(5)),
                }), ("$w", _delivered)));
            foreach (var row in rows)
            {
                hub.Push(row.UserId, Event, row.Payload);
                _delivered = row.Seq;
                Interlocked.Decrement(ref PushNotifier.Undelivered);
            }
        }
    }
}
