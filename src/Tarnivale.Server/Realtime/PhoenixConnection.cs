using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Tarnivale.Server.Realtime;

/// <summary>
/// One authenticated websocket. Everything sent goes through one outbox drained by one writer
/// loop, because WebSocket.SendAsync must never run twice at once.
/// </summary>
internal sealed partial class PhoenixConnection
{
    private const int MaxFailedJoins = 5;
    private const int MaxMessageBytes = 64 * 1024;

    private readonly WebSocket _socket;
    private readonly ChannelHub _hub;
    private readonly Func<string, string?> _resolveToken;
    private readonly Func<string, JsonObject> _snapshot;
    private readonly TimeProvider _time;
    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _closing = new();
    private readonly object _gate = new();
    private JsonNode? _joinRef;
    private bool _joined;
    private int _failedJoins;

    public PhoenixConnection(WebSocket socket, int vsn, string userId, ChannelHub hub,
        Func<string, string?> resolveToken, Func<string, JsonObject> snapshot, TimeProvider time)
    {
        _socket = socket;
        Vsn = vsn;
        UserId = userId;
        _hub = hub;
        _resolveToken = resolveToken;
        _snapshot = snapshot;
        _time = time;
        LastActivity = time.GetTimestamp();
    }

    public int Vsn { get; }

    public string UserId { get; }

    public string Topic => "user:" + UserId;

    public long LastActivity { get; private set; }

    public async Task RunAsync(CancellationToken stopping)
    {
        _hub.Open(this);
        using var link = CancellationTokenSource.CreateLinkedTokenSource(stopping, _closing.Token);
        var writer = WriteLoop(link.Token);
        try
        {
            await ReceiveLoop(link.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        finally
        {
            _hub.Close(this);
            _outbox.Writer.TryComplete();
            await _closing.CancelAsync();
            await writer;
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

    public void Abort() => _closing.Cancel();

    /// <summary>Sends what is queued, then closes: a refusal's reply still reaches the client.</summary>
    private void CloseAfterFlush() => _outbox.Writer.TryComplete();

    private void Send(PhoenixMessage message) => _outbox.Writer.TryWrite(message.Serialize(Vsn));

    private async Task WriteLoop(CancellationToken ct)
    {
        try
        {
            while (await _outbox.Reader.WaitToReadAsync(ct))
            {
                while (_outbox.Reader.TryRead(out var text))
                    await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, ct);
            }
            // The outbox was completed on purpose: everything is sent, so say goodbye properly. An
            // abort here could drop the last reply still on its way out.
            if (!ct.IsCancellationRequested && _socket.State == WebSocketState.Open)
                await _socket.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "too many refused joins", ct);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            _closing.Cancel();
        }
    }

    private async Task ReceiveLoop(CancellationToken ct)
    {
        var buffer = new byte[2048];
        using var message = new MemoryStream();
        while (!ct.IsCancellationRequested)
        {
            var result = await _socket.ReceiveAsync(buffer, ct);
            LastActivity = _time.GetTimestamp();
            if (result.MessageType == WebSocketMessageType.Close)
                return;
            message.Write(buffer, 0, result.Count);
            if (message.Length > MaxMessageBytes)
                return;
            if (!result.EndOfMessage)
                continue;
            var parsed = PhoenixMessage.Parse(message.GetBuffer().AsSpan(0, (int)message.Length), Vsn);
            message.SetLength(0);
            if (parsed is not null)
                Handle(parsed);
        }
    }
}
