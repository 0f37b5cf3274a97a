/*
 * Plays the server side of the channels protocol for tests, on top of a LocalServer that passes
 * websocket connections to HandleAsync and plain requests to the test's own handler. Each
 * connection gets a receive loop that parses a message and lets AnswerAsync reply to it, while the
 * test thread may push or drop connections at the same time. The counters and collections are
 * therefore shared between threads and use interlocked or concurrent types.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnivale.Tests.Net;

// A small channels-protocol server (JSON objects) on a real websocket: answers joins and heartbeats,
// records what clients sent, and pushes what a test asks for.
public sealed class PhoenixTestServer : IAsyncDisposable
{
    /// <summary>
    /// Holds a connection from its accept until its receive loop ends, keyed by its connection
    /// number.
    /// </summary>
    private readonly ConcurrentDictionary<int, Connection> _open = new();
    private readonly ConcurrentQueue<string> _queries = new();
    private readonly ConcurrentQueue<JsonObject> _joins = new();
    private int _connections;
    private int _refuseJoins;
    private int _heartbeats;

    public PhoenixTestServer(Func<SeenRequest, Reply>? http = null) => Server = new LocalServer(http, HandleAsync);

    public LocalServer Server { get; }

    public string BaseUrl => Server.BaseUrl;

    public int TotalConnections => Volatile.Read(ref _connections);

    public int OpenConnections => _open.Count;

    public IReadOnlyList<string> Queries => _queries.ToArray();

    public IReadOnlyList<JsonObject> Joins => _joins.ToArray();

    // The next n joins are refused with "unauthorized".
    public int Heartbeats => Volatile.Read(ref _heartbeats);

    /// <summary>
    /// Sets the number still to refuse, replacing what was left of an earlier call.
    /// </summary>
    public void RefuseJoins(int n) => Volatile.Write(ref _refuseJoins, n);

    /// <summary>
    /// The payload is pasted in as it is, so it must be valid JSON. The message goes to every open
    /// connection, whether or not it joined the topic, and its null ref marks it as no reply to a
    /// push.
    /// </summary>
    public async Task PushAsync(string topic, string payloadJson, string @event = "data_update")
    {
        var text = "{\"topic\":\"" + topic + "\",\"event\":\"" + @event + "\",\"payload\":" + payloadJson + ",\"ref\":null}";
        foreach (var c in _open.Values) await c.SendAsync(text);
    }

    public async Task DropAllAsync()
    {
        // Abort skips the close handshake, so clients see a broken connection. Entries leave _open
        // only when each receive loop ends, which may be after this method returns.
        foreach (var c in _open.Values)
        {
            // A socket the server is just closing may already be gone.
            try { c.Socket.Abort(); }
            catch (Exception e) when (e is ObjectDisposedException or WebSocketException or InvalidOperationException) { }
        }
        await Task.Yield();
    }

    private async Task HandleAsync(HttpContext context, WebSocket socket)
    {
        int id = Interlocked.Increment(ref _connections);
        _queries.Enqueue(context.Request.QueryString.Value ?? "");
        var connection = new Connection(socket);
        _open[id] = connection;
        try
        {
            var buffer = new byte[64 * 1024];
            while (socket.State == WebSocketState.Open)
            {
                // Each receive is parsed as one complete message, so a client message has to fit
                // the 64 KB buffer.
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close) break;
                var message = JsonNode.Parse(Encoding.UTF8.GetString(buffer, 0, result.Count))!.AsObject();
                await AnswerAsync(connection, message);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { }
        finally
        {
            // Runs after a close, a drop or an error alike, so later pushes skip this connection.
            _open.TryRemove(id, out _);
        }
    }

    private async Task AnswerAsync(Connection c, JsonObject m)
    {
        var topic = (string)m["topic"]!;
        var ev = (string)m["event"]!;
        // Kept as raw JSON so the reply echoes the ref in the same form: a string keeps its
        // quotes, and a missing ref becomes null.
        var reference = m["ref"]?.ToJsonString() ?? "null";
        switch (ev)
        {
            case "heartbeat":
                Interlocked.Increment(ref _heartbeats);
                await c.SendAsync("{\"topic\":\"phoenix\",\"event\":\"phx_reply\",\"payload\":{\"status\":\"ok\",\"response\":{}},\"ref\":" + reference + "}");
                break;
            case "phx_join":
                _joins.Enqueue(m);
                // After RefuseJoins(2) the decrements give 1 and 0, both refused, then -1, which
                // is accepted and set back to 0 so that the counter does not sink further with
                // each accepted join.
                bool refuse = Interlocked.Decrement(ref _refuseJoins) >= 0;
                if (!refuse) Interlocked.Exchange(ref _refuseJoins, 0);
                var reply = refuse ? """{"status":"error","response":{"reason":"unauthorized"}}""" : """{"status":"ok","response":{}}""";
                await c.SendAsync("{\"topic\":\"" + topic + "\",\"event\":\"phx_reply\",\"payload\":" + reply + ",\"ref\":" + reference + "}");
                break;
            case "phx_leave":
                await c.SendAsync("{\"topic\":\"" + topic + "\",\"event\":\"phx_reply\",\"payload\":{\"status\":\"ok\",\"response\":{}},\"ref\":" + reference + "}");
                break;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Dropping the sockets first ends the receive loops, so the server does not have to wait
        // for them when it stops.
        await DropAllAsync();
        await Server.DisposeAsync();
    }

    private sealed class Connection(WebSocket socket)
    {
        /// <summary>
        /// A WebSocket allows one send at a time, and a test's push can overlap a reply from the
        /// receive loop.
        /// </summary>
        private readonly SemaphoreSlim _send = new(1, 1);

        public WebSocket Socket => socket;

        public async Task SendAsync(string text)
        {
            await _send.WaitAsync();
            // A failed send to a connection that has gone is ignored, so PushAsync still reaches
            // the remaining ones.
            try { await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None); }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException) { }
            finally { _send.Release(); }
        }
    }
}
