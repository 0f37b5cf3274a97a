using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Realtime;

/// <summary>
/// One authenticated websocket. Ten thousand of these sit idle at once, so an idle one holds no
/// buffer, queue or send loop: the receive waits with an empty buffer and rents one only when a
/// message arrives, and a send loop runs only while something is queued.
/// </summary>
internal sealed partial class PhoenixConnection
{
    private const int MaxFailedJoins = 5;
    private const int MaxMessageBytes = 64 * 1024;
    private const int FirstReceiveBytes = 4096;

    private readonly WebSocket _socket;
    private readonly ChannelHub _hub;
    private readonly Func<string, string?> _resolveToken;
    private readonly Func<string, JsonObject> _snapshot;
    private readonly TimeProvider _time;
    private readonly int _outboxLimit;
    private readonly CancellationTokenSource _closing = new();
    private readonly object _gate = new();
    private JsonNode? _joinRef;
    private bool _joined;
    private int _failedJoins;

    public PhoenixConnection(WebSocket socket, int vsn, string userId, ChannelHub hub,
        Func<string, string?> resolveToken, Func<string, JsonObject> snapshot, TimeProvider time, int outboxLimit)
    {
        _socket = socket;
        Vsn = vsn;
        UserId = userId;
        _hub = hub;
        _resolveToken = resolveToken;
        _snapshot = snapshot;
        _time = time;
        _outboxLimit = outboxLimit;
        LastActivity = time.GetTimestamp();
    }

    public int Vsn { get; }

    public string UserId { get; }

    public string Topic => "user:" + UserId;

    public long LastActivity { get; private set; }

    public async Task RunAsync(CancellationToken stopping)
    {
        _hub.Open(this);
        using var stop = stopping.Register(static me => ((PhoenixConnection)me!).Abort(), this);
        try
        {
            await ReceiveLoop(_closing.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        finally
        {
            _hub.Close(this);
            var sending = StopSending();
            await _closing.CancelAsync();
            await sending;
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                try
                {
                    await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                }
                catch (WebSocketException)
                {
                }
            }
            _socket.Dispose();
            _closing.Dispose();
        }
    }

    /// <summary>Queues a server push on the player's topic; dropped once the socket is closing.</summary>
    public void Push(string evt, JsonObject payload)
    {
        JsonNode? joinRef;
        lock (_gate)
        {
            if (!_joined)
                return;
            joinRef = _joinRef;
        }
        Send(new PhoenixMessage(joinRef, null, Topic, evt, payload));
    }

    public void Abort()
    {
        try
        {
            _closing.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already closed and cleaned up.
        }
    }

    private async Task ReceiveLoop(CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            // An empty buffer waits for the next frame without holding memory while idle.
            var first = await _socket.ReceiveAsync(Memory<byte>.Empty, ct);
            LastActivity = _time.GetTimestamp();
            if (first.MessageType == WebSocketMessageType.Close)
                return;
            if (first.EndOfMessage)
                continue;
            if (!await ReceiveMessage(ct))
                return;
        }
    }

    // Reads the rest of one message into a pooled buffer and handles it; false ends the connection.
    private async Task<bool> ReceiveMessage(CancellationToken ct)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(FirstReceiveBytes);
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length >= MaxMessageBytes)
                        return false;
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var result = await _socket.ReceiveAsync(buffer.AsMemory(length), ct);
                LastActivity = _time.GetTimestamp();
                if (result.MessageType == WebSocketMessageType.Close)
                    return false;
                length += result.Count;
                if (length > MaxMessageBytes)
                    return false;
                if (result.EndOfMessage)
                    break;
            }
            if (PhoenixMessage.Parse(buffer.AsSpan(0, length), Vsn) is { } parsed)
                Handle(parsed);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Send(PhoenixMessage message) => Enqueue(Encoding.UTF8.GetBytes(message.Serialize(Vsn)));
}
