/*
 * Lets a test hold a WebSocket conversation with the server. Connect opens the socket and starts
 * ReadLoop, the only receiver, which joins fragments into whole messages, parses them and queues
 * them in the inbox. Next and NextEvent take from that queue, so a message arriving early waits
 * until the test asks for it. DisposeAsync closes the socket and waits for the loop to finish.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Tarnivale.Server.Tests.Support;

/// <summary>A bare channel client: raw frames in, decoded messages out, in arrival order.</summary>
public sealed class PhoenixTestClient : IAsyncDisposable
{
    /// <summary>
    /// Applies to each message, so NextEvent can wait longer in total while other messages keep
    /// arriving.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ClientWebSocket _socket = new();
    private readonly Channel<JsonNode> _inbox = Channel.CreateUnbounded<JsonNode>();
    private Task? _reader;

    public static async Task<PhoenixTestClient> Connect(string baseUrl, string token, string vsn = "1.0.0")
    {
        var client = new PhoenixTestClient();
        var uri = new Uri($"ws{baseUrl[4..]}/socket/websocket?guardian_token={Uri.EscapeDataString("Bearer " + token)}&vsn={vsn}");
        await client._socket.ConnectAsync(uri, CancellationToken.None);
        // The loop runs only while the socket is open; started before the connect, it would end at
        // once and complete the inbox.
        client._reader = client.ReadLoop();
        return client;
    }

    public Task Send(JsonNode message) => SendText(message.ToJsonString());

    /// <summary>A frame exactly as written, for text no well-behaved client would send.</summary>
    public Task SendText(string frame) =>
        _socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, CancellationToken.None);

    public Task SendV1(string topic, string evt, JsonObject payload, string? reference, string? joinRef = null)
    {
        var message = new JsonObject { ["topic"] = topic, ["event"] = evt, ["payload"] = payload, ["ref"] = reference };
        if (joinRef is not null)
            message["join_ref"] = joinRef;
        return Send(message);
    }

    /// <summary>The next message; fails the test rather than hanging when nothing comes.</summary>
    public async Task<JsonNode> Next()
    {
        using var timeout = new CancellationTokenSource(Patience);
        // Silence ends in an OperationCanceledException; a connection that has ended, with its
        // queue drained, gives a ChannelClosedException at once.
        return await _inbox.Reader.ReadAsync(timeout.Token);
    }

    /// <summary>Skips messages until one with the event name arrives.</summary>
    public async Task<JsonObject> NextEvent(string evt)
    {
        // Skipped messages are gone for good, so events must be asked for in arrival order.
        // Messages that are not JSON objects are skipped too.
        while (true)
        {
            var message = await Next();
            if (message is JsonObject o && o["event"]?.GetValue<string>() == evt)
                return o;
        }
    }

    public WebSocketState State => _socket.State;

    private async Task ReadLoop()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                using var text = new MemoryStream();
                WebSocketReceiveResult result;
                do
                {
                    // One receive may return only part of a message: 100 KB cannot fit the 64 KB
                    // buffer, so parts are gathered until EndOfMessage.
                    result = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                    if (result.MessageType == WebSocketMessageType.Close)
                        return;
                    text.Write(buffer, 0, result.Count);
                } while (!result.EndOfMessage);
                // A failure here or in the parsing ends the loop; the exception stays in _reader
                // and surfaces when DisposeAsync awaits it.
                Assert.Equal(WebSocketMessageType.Text, result.MessageType);
                _inbox.Writer.TryWrite(JsonNode.Parse(text.ToArray())!);
            }
        }
        catch (WebSocketException)
        {
        }
        finally
        {
            // Completing the inbox wakes a waiting Next immediately, while messages already queued
            // can still be read.
            _inbox.Writer.TryComplete();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket.State == WebSocketState.Open)
        {
            try
            {
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            }
            catch (WebSocketException)
            {
            }
        }
        if (_reader is not null)
            await _reader;
        _socket.Dispose();
    }
}
