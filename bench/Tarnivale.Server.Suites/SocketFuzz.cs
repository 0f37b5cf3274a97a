/*
 * Sends mutated channel messages to the server over a WebSocket and checks that the server
 * survives them. Run owns one socket at a time: Frame builds each frame, Connect replaces a closed
 * socket, and Probe regularly sends a valid heartbeat. Connect also starts Drain, which reads in
 * the background and passes the heartbeat's answer to Probe through the shared _probe field.
 * StillJoins uses a separate socket that it reads itself, to show that a normal join still works.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Mutated channel frames on a signed-in player's socket: broken JSON, wrong kinds, invalid UTF-8,
/// binary and oversized frames, array-form messages, joins of other topics. The server may close a
/// socket it cannot read, but it must stay up and a fresh socket must still join and get its snapshot.
/// </summary>
internal sealed class SocketFuzz(string baseUrl, string token, string userId)
{
    /// <summary>
    /// Frames sent in full: a split frame counts once, and a send that throws is not counted.
    /// </summary>
    public int Sent { get; private set; }
    public int Reconnects { get; private set; }
    public int Replies => _replies;

    /// <summary>
    /// Complete messages of whatever kind that Drain received, pushes included. It is a field
    /// because Interlocked needs a ref, as the Drain of an old socket can overlap that of its
    /// successor.
    /// </summary>
    private int _replies;
    /// <summary>
    /// The latest probe, written by Probe and read by Drain on another thread, hence volatile. It
    /// is not cleared after an answer; a second TrySetResult on it does nothing.
    /// </summary>
    private volatile ProbeWait? _probe;

    public int Probes { get; private set; }
    public int SilentProbes { get; private set; }

    // True when the heartbeat's reply came, false when the socket closed first.
    private sealed record ProbeWait(string Ref, TaskCompletionSource<bool> Answered);

    /// <summary>A plain heartbeat after the mutated frames: an open socket must still answer it.</summary>
    private async Task Probe(ClientWebSocket socket, int i)
    {
        // Asynchronous continuations keep the rest of Probe from running inside Drain's
        // TrySetResult call, where it would hold up reading.
        var wait = new ProbeWait("probe-" + i, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        // Set before the send, so that Drain can recognise even an immediate reply.
        _probe = wait;
        var heartbeat = new JsonObject { ["topic"] = "phoenix", ["event"] = "heartbeat", ["payload"] = new JsonObject(), ["ref"] = wait.Ref };
        try
        {
            await socket.SendAsync(Encoding.UTF8.GetBytes(heartbeat.ToJsonString()), WebSocketMessageType.Text, true, CancellationToken.None);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            return;
        }
        // Counted only once the heartbeat has gone out; a send that fails returns above and leaves
        // both probe counters alone.
        Probes++;
        // True for an answer and also for a close, since Drain completes the task in both cases.
        // It is false only when five seconds pass first.
        var settled = await Task.WhenAny(wait.Answered.Task, Task.Delay(TimeSpan.FromSeconds(5))) == wait.Answered.Task;
        // A socket the server closed meanwhile is no fault; an open one that stays silent is.
        if (!settled && socket.State == WebSocketState.Open)
            SilentProbes++;
    }

    public async Task Run(int frames, int seed)
    {
        var m = new Mutator(seed);
        var topic = "user:" + userId;
        JsonObject[] templates =
        [
            new() { ["topic"] = topic, ["event"] = "phx_join", ["payload"] = new JsonObject { ["guardian_token"] = token }, ["ref"] = "1", ["join_ref"] = "1" },
            new() { ["topic"] = "phoenix", ["event"] = "heartbeat", ["payload"] = new JsonObject(), ["ref"] = "2" },
            new() { ["topic"] = topic, ["event"] = "phx_leave", ["payload"] = new JsonObject(), ["ref"] = "3" },
            new() { ["topic"] = "user:someone-else", ["event"] = "phx_join", ["payload"] = new JsonObject { ["guardian_token"] = token }, ["ref"] = "4" },
        ];
        var socket = await Connect();
        for (var i = 0; i < frames; i++)
        {
            // Connect is outside the try below, so a server that refuses a new socket ends the run
            // with an exception instead of passing as one more closed connection.
            if (socket.State != WebSocketState.Open)
            {
                socket.Dispose();
                socket = await Connect();
                Reconnects++;
            }
            var (bytes, type, split) = Frame(m, m.Pick(templates));
            try
            {
                // Two fragments of one message: only the second has the end flag. Five bytes go
                // out as two and three; the length check keeps both halves non-empty.
                if (split && bytes.Length > 1)
                {
                    await socket.SendAsync(bytes.AsMemory(0, bytes.Length / 2), type, false, CancellationToken.None);
                    await socket.SendAsync(bytes.AsMemory(bytes.Length / 2), type, true, CancellationToken.None);
                }
                else
                {
                    await socket.SendAsync(bytes, type, true, CancellationToken.None);
                }
                Sent++;
                // Every tenth frame, at i = 9, 19, 29, and only if the server has not already
                // closed the socket.
                if (i % 10 == 9 && socket.State == WebSocketState.Open)
                    await Probe(socket, i);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
            {
                // Closed or reset by the server while sending; the next frame reconnects.
            }
        }
        // Drops the connection without a close handshake, which also ends the receive still
        // pending in Drain.
        socket.Abort();
        socket.Dispose();
    }

    private static (byte[] Bytes, WebSocketMessageType Type, bool Split) Frame(Mutator m, JsonObject template)
    {
        // One roll out of ten picks the form: 0 an array, 1 a mutated payload, 2 binary, 3 split,
        // 4 oversized, and 5 to 9 a mutated text frame.
        var roll = m.Random.Next(10);
        if (roll == 0)
        {
            // The array form of the other protocol version, with odd members.
            var array = new JsonArray("1", m.Random.Next(2) == 0 ? null : "1", template["topic"]?.DeepClone(), template["event"]?.DeepClone(),
                template["payload"]?.DeepClone());
            // Half of the arrays lose one random member, so the later ones shift into the wrong
            // positions.
            if (m.Random.Next(2) == 0)
                array.RemoveAt(m.Random.Next(array.Count));
            return (Encoding.UTF8.GetBytes(array.ToJsonString()), WebSocketMessageType.Text, false);
        }
        if (roll == 1 && template["payload"] is JsonObject payload)
        {
            // A mutated payload inside an otherwise valid message.
            var (_, inner) = m.Mutate(payload.Count > 0 ? payload : new JsonObject { ["guardian_token"] = "x" });
            // The mutated payload may not be valid text, so it is spliced in as bytes. A marker
            // takes the payload's place in the serialized message, then the bytes around the
            // marker are joined to the mutated ones.
            var text = template.ToJsonString().Replace(payload.ToJsonString(), "\u0001P\u0001", StringComparison.Ordinal);
            var outer = Encoding.UTF8.GetBytes(text.Replace("\u0001P\u0001", "@@P@@", StringComparison.Ordinal));
            var at = outer.AsSpan().IndexOf("@@P@@"u8);
            return (at < 0 ? outer : [.. outer[..at], .. inner, .. outer[(at + 5)..]], WebSocketMessageType.Text, false);
        }
        var (_, bytes) = m.Mutate(template);
        // Rolls 0 and 1 have returned by now, as every template has an object payload. Roll 4
        // appends 70,000 zero bytes to make the frame oversized.
        return roll switch
        {
            2 => (bytes, WebSocketMessageType.Binary, false),
            3 => (bytes, WebSocketMessageType.Text, true),
            4 => ([.. bytes, .. new byte[70_000]], WebSocketMessageType.Text, false),
            _ => (bytes, WebSocketMessageType.Text, false),
        };
    }

    private async Task<ClientWebSocket> Connect()
    {
        var socket = new ClientWebSocket();
        var uri = new Uri($"ws{baseUrl[4..]}/socket/websocket?guardian_token={Uri.EscapeDataString("Bearer " + token)}&vsn=1.0.0");
        await socket.ConnectAsync(uri, CancellationToken.None);
        // Not awaited: it reads alongside the sends until the socket ends. A WebSocket allows one
        // pending receive, so nothing else may read from this socket.
        _ = Drain(socket);
        return socket;
    }

    private async Task Drain(ClientWebSocket socket)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var r = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (r.MessageType == WebSocketMessageType.Close)
                    return;
                // A message longer than the buffer arrives in several reads; only its last one
                // counts.
                if (r.EndOfMessage)
                    Interlocked.Increment(ref _replies);
                // The closing quote is part of the search, so probe-9 does not match probe-99. The
                // match expects JSON without spaces and looks only at the bytes of this read.
                if (_probe is { } probe && buffer.AsSpan(0, r.Count).IndexOf(Encoding.UTF8.GetBytes($"\"ref\":\"{probe.Ref}\"")) >= 0)
                    probe.Answered.TrySetResult(true);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            // Releases a waiting Probe at once when the socket ends, instead of after its five
            // seconds. An answer already given stands.
            _probe?.Answered.TrySetResult(false);
        }
    }

    /// <summary>The after-join message as the server sent it, for the client's push fuzz.</summary>
    public string? Snapshot { get; private set; }

    /// <summary>A fresh socket joins the player's topic and gets the after-join snapshot.</summary>
    public async Task<bool> StillJoins()
    {
        using var socket = new ClientWebSocket();
        var uri = new Uri($"ws{baseUrl[4..]}/socket/websocket?guardian_token={Uri.EscapeDataString("Bearer " + token)}&vsn=1.0.0");
        // One ten-second limit covers connecting, joining and reading. Running out throws
        // OperationCanceledException; false is returned only when the server closes the socket.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await socket.ConnectAsync(uri, timeout.Token);
        var join = new JsonObject
        {
            ["topic"] = "user:" + userId, ["event"] = "phx_join", ["payload"] = new JsonObject { ["guardian_token"] = token }, ["ref"] = "1", ["join_ref"] = "1",
        };
        await socket.SendAsync(Encoding.UTF8.GetBytes(join.ToJsonString()), WebSocketMessageType.Text, true, timeout.Token);
        var buffer = new byte[256 * 1024];
        bool joined = false, snapshot = false;
        // The join reply and the snapshot may come in either order, and other messages in between
        // are skipped.
        while (!(joined && snapshot))
        {
            using var text = new MemoryStream();
            WebSocketReceiveResult r;
            do
            {
                r = await socket.ReceiveAsync(buffer, timeout.Token);
                text.Write(buffer, 0, r.Count);
            } while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
            if (r.MessageType == WebSocketMessageType.Close)
                return false;
            var message = JsonNode.Parse(text.ToArray());
            var evt = message?["event"]?.GetValue<string>();
            joined |= evt == "phx_reply" && message?["payload"]?["status"]?.GetValue<string>() == "ok";
            if (evt == "after_join")
            {
                snapshot = true;
                Snapshot = System.Text.Encoding.UTF8.GetString(text.ToArray());
            }
        }
        return true;
    }
}
