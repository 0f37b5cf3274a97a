using System.Net.WebSockets;

namespace Tarnivale.Server.Realtime;

/// <summary>
/// What waits to go out. WebSocket.SendAsync must never run twice at once, so one send loop drains
/// the queue, started when the first message arrives and ended when the queue is empty. The queue
/// is bounded in bytes: a client that sends but never reads would otherwise grow the server
/// without end, so once it falls that far behind it is disconnected.
/// </summary>
internal sealed partial class PhoenixConnection
{
    private Queue<byte[]>? _outbox;
    private int _outboxBytes;
    private bool _sending;
    private bool _accepting = true;
    private bool _closeWhenSent;
    private Task _sender = Task.CompletedTask;

    private void Enqueue(byte[] message)
    {
        bool behind;
        lock (_gate)
        {
            if (!_accepting)
                return;
            behind = _outboxBytes + message.Length > _outboxLimit;
            if (behind)
            {
                _accepting = false;
            }
            else
            {
                (_outbox ??= new Queue<byte[]>()).Enqueue(message);
                _outboxBytes += message.Length;
                StartSending();
            }
        }
        if (behind)
            Abort();
    }

    /// <summary>Sends what is queued, then closes: a refusal's reply still reaches the client.</summary>
    private void CloseAfterFlush()
    {
        lock (_gate)
        {
            _accepting = false;
            _closeWhenSent = true;
            StartSending();
        }
    }

    // Under _gate.
    private void StartSending()
    {
        if (_sending)
            return;
        _sending = true;
        _sender = Task.Run(SendLoop);
    }

    /// <summary>Takes no more messages; the task ends when the send under way does.</summary>
    private Task StopSending()
    {
        lock (_gate)
        {
            _accepting = false;
            return _sender;
        }
    }

    private async Task SendLoop()
    {
        var ct = _closing.Token;
        try
        {
            while (true)
            {
                byte[]? next = null;
                bool close;
                lock (_gate)
                {
                    close = _closeWhenSent;
                    if (_outbox is { Count: > 0 } queue)
                    {
                        next = queue.Dequeue();
                        _outboxBytes -= next.Length;
                    }
                    else
                    {
                        // Idle again: give the queue's memory back.
                        _outbox = null;
                        _sending = false;
                    }
                }
                if (next is null)
                {
                    // Closed on purpose once everything is sent, so say goodbye properly.
                    if (close && !ct.IsCancellationRequested && _socket.State == WebSocketState.Open)
                        await _socket.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "too many refused joins", ct);
                    return;
                }
                await _socket.SendAsync(next, WebSocketMessageType.Text, true, ct);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            lock (_gate)
            {
                _accepting = false;
                _sending = false;
            }
            Abort();
        }
    }
}
