/*
 * Runs one websocket from connect to close. Connect starts RunAsync, which opens the socket,
 * starts the write loop and stays in the receive loop until the connection ends, then lets the
 * writer finish. Send only queues text, so it can be called before the socket is open. Close works
 * from outside: it sends a close frame if it can, then stops both loops through _stop. Whichever
 * path ends the connection first sets _closed and reports the end. An instance serves one
 * connection, as neither the socket nor _stop is ever renewed.
 */
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Tarnivale.Net.Realtime;

// A websocket on ClientWebSocket: connects, receives whole text messages, and sends through one writer
// loop, because SendAsync must never run twice at once on one socket.
public sealed class ClientWebsocketConnection : IDisposable
{
    /// <summary>
    /// Bounds the sending of the close frame, so a stalled peer delays the abort by two seconds at
    /// most.
    /// </summary>
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private readonly Uri _uri;
    private readonly TimeProvider _time;
    private readonly ClientWebSocket _socket = new();
    /// <summary>
    /// SingleReader is a promise to the channel: WriteLoopAsync must stay the only reader.
    /// </summary>
    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// 0 until the end is reported, then 1. The error paths read it to tell our own close from a
    /// failure.
    /// </summary>
    private int _closed;

    public ClientWebsocketConnection(Uri uri, TimeProvider time, IEnumerable<string>? subProtocols = null)
    {
        _uri = uri;
        _time = time;
        foreach (var p in subProtocols ?? []) _socket.Options.AddSubProtocol(p);
    }

    public event Action? Opened;
    public event Action<int, string?>? Closed;
    public event Action<string>? Errored;
    public event Action<string>? MessageReceived;

    public void Connect() => _ = RunAsync();

    /// <summary>
    /// TryWrite fails once the outbox is completed, so text sent after the receive loop ended is
    /// dropped silently.
    /// </summary>
    public void Send(string message) => _outbox.Writer.TryWrite(message);

    // Ends the connection: a polite close when it is open, an abort otherwise.
    public void Close() => _ = CloseAsync();

    // The close ends both loops and aborts the socket, which frees what it holds.
    public void Dispose() => Close();

    private async Task RunAsync()
    {
        try
        {
            await _socket.ConnectAsync(_uri, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException or IOException or ObjectDisposedException)
        {
            // A connect cancelled by our own Close is no error.
            if (Volatile.Read(ref _closed) == 0) Errored?.Invoke(e.Message);
            RaiseClosed((int)WebSocketCloseStatus.EndpointUnavailable, e.Message);
            return;
        }
        // Handlers run before either loop starts: what they send waits in the outbox, and no
        // message reaches them before they return.
        Opened?.Invoke();
        var writer = WriteLoopAsync();
        await ReceiveLoopAsync().ConfigureAwait(false);
        // After a close by the server _stop is not cancelled, so without this the writer would
        // wait for more text forever.
        _outbox.Writer.TryComplete();
        await writer.ConfigureAwait(false);
    }

    private async Task ReceiveLoopAsync()
    {
        // The size of one read, not a limit on messages: a 40 KB text takes at least three reads,
        // gathered in the stream.
        var buffer = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var result = await _socket.ReceiveAsync(buffer, _stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await SafeCloseOutputAsync().ConfigureAwait(false);
                    RaiseClosed((int?)result.CloseStatus ?? (int)WebSocketCloseStatus.NormalClosure, result.CloseStatusDescription);
                    return;
                }
                message.Write(buffer, 0, result.Count);
                // Decoding waits for the whole message, because a UTF-8 character may be split
                // between two reads.
                if (!result.EndOfMessage) continue;
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                message.SetLength(0);
                MessageReceived?.Invoke(text);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            if (Volatile.Read(ref _closed) == 0) Errored?.Invoke(e.Message);
        }
        // Reached after a failure or when the socket left the open state; it does nothing if our
        // own Close has reported already.
        RaiseClosed((int)WebSocketCloseStatus.EndpointUnavailable, "connection lost");
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var text in _outbox.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
                await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The receive loop reports the end of the connection.
        }
    }

    private async Task CloseAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
            {
                using var grace = new CancellationTokenSource(CloseGrace, _time);
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, grace.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException) { }
        finally
        {
            // Must come before the cancel: the receive loop then finds _closed set and raises no
            // Errored for the cancellation.
            RaiseClosed((int)WebSocketCloseStatus.NormalClosure, null);
            _stop.Cancel();
            _socket.Abort();
        }
    }

    private async Task SafeCloseOutputAsync()
    {
        try
        {
            // Answers the server's close frame only while our side has not sent one, as Close may
            // have done meanwhile.
            if (_socket.State == WebSocketState.CloseReceived)
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException) { }
    }

    // Reported once, however the connection ended.
    private void RaiseClosed(int code, string? reason)
    {
        // Exchange returns the old value, so only the first caller sees 0 and goes on.
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        Closed?.Invoke(code, reason);
    }
}
