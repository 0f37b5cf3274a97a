/*
 * Answers the channel messages that the receive loop hands over one at a time. Heartbeats are
 * answered whether joined or not; joins and leaves change _joined and _joinRef under _gate and
 * register or remove the connection in the hub. Replies go through the outbox, so handling never
 * waits for the network.
 */
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Realtime;

internal sealed partial class PhoenixConnection
{
    private void Handle(PhoenixMessage m)
    {
        if (m.Topic == "phoenix" && m.Event == "heartbeat")
        {
            Reply(m, "ok");
            return;
        }
        switch (m.Event)
        {
            case "phx_join":
                Join(m);
                break;
            case "phx_leave":
                Leave(m);
                break;
            default:
                // Other events change nothing; the client only learns whether its topic is joined.
                if (IsCurrentJoin(m))
                    Reply(m, "ok");
                else
                    Unmatched(m);
                break;
        }
    }

    private void Join(PhoenixMessage m)
    {
        // A missing or non-string token becomes null and is refused like a wrong one.
        var token = (m.Payload as JsonObject)?["guardian_token"] is JsonValue v && v.TryGetValue<string>(out var t) ? t : null;
        if (token is not null && token.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
            token = token["Bearer ".Length..];
        // The token is resolved again on each join to the right topic, so a lapsed session is
        // refused even on an open socket, and it must belong to the user who opened the socket.
        var allowed = m.Topic == Topic && token is not null && _resolveToken(token.Trim()) == UserId;
        if (!allowed)
        {
            // Queued before CloseAfterFlush stops the outbox from accepting, so the last refusal
            // still goes out. The count is not reset by a successful join; the fifth refusal on a
            // socket closes it.
            Reply(m, "error", new JsonObject { ["reason"] = "unauthorized" });
            // A client that keeps being refused rejoins every 200 ms; stop feeding it.
            if (++_failedJoins >= MaxFailedJoins)
                CloseAfterFlush();
            return;
        }

        var joinRef = m.JoinRef ?? m.Ref;
        bool wasJoined;
        lock (_gate)
        {
            wasJoined = _joined;
            // Updated on repeats too, so later pushes carry the ref of the client's newest join.
            _joinRef = joinRef;
            _joined = true;
        }
        // Queued before the hub learns of a first join, so the client sees its answer ahead of the
        // hub's pushes.
        Reply(m, "ok");
        // Joined already: the reply settles the client's new join, and nothing else is queued.
        // Answering each repeat with a full snapshot let one client fill the server's memory.
        if (wasJoined)
            return;
        _hub.Join(this);
        // The state as it is now heals whatever was pushed while this client was away.
        Push("after_join", _snapshot(UserId));
    }

    private void Leave(PhoenixMessage m)
    {
        JsonNode? joinRef;
        lock (_gate)
        {
            if (!_joined || m.Topic != Topic)
            {
                // Enqueue takes _gate again; that works because a lock can be re-entered by the
                // thread holding it.
                Unmatched(m);
                return;
            }
            // Saved before it is cleared, because the closing message below must carry the ref of
            // the join it ends.
            joinRef = _joinRef;
            _joined = false;
            _joinRef = null;
        }
        _hub.Leave(this);
        Reply(m, "ok");
        Send(new PhoenixMessage(joinRef, joinRef, m.Topic, "phx_close", new JsonObject()));
    }

    private bool IsCurrentJoin(PhoenixMessage m)
    {
        lock (_gate)
            return _joined && m.Topic == Topic;
    }

    private void Reply(PhoenixMessage m, string status, JsonObject? response = null) =>
        Send(new PhoenixMessage(m.JoinRef, m.Ref, m.Topic, "phx_reply", PhoenixMessage.Reply(status, response)));

    private void Unmatched(PhoenixMessage m) =>
        Send(new PhoenixMessage(null, m.Ref, m.Topic, "phx_reply",
            PhoenixMessage.Reply("error", new JsonObject { ["reason"] = "unmatched topic" })));
}
