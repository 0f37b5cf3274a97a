/*
 * Follows a transport from opening to loss and starts the next one. BuildTransport registers the
 * OnTransport methods as its callbacks. An open sends the buffered texts, starts the heartbeat and
 * lets errored channels rejoin; a close resets that state and may start ReconnectAsync, whose new
 * transport leads back to OnTransportOpen. Heartbeat and reconnect wait share _timers, so starting
 * one cancels the other. Shared state is touched under _gate, and channels and listeners are
 * called after it is released.
 */
namespace Tarnivale.Net.Realtime;

public sealed partial class PhoenixSocket
{
    /// <summary>
    /// Ref of the heartbeat not yet answered, or null when none is outstanding.
    /// </summary>
    private string? _pendingHeartbeatRef;

    private void OnTransportOpen(IWebsocket transport)
    {
        List<string> buffered;
        List<PhoenixChannel> channels;
        CancellationToken timers;
        lock (_gate)
        {
            // Ignores a late open from a transport that was replaced, or dropped by Disconnect.
            if (transport != _transport) return;
            _open = true;
            // A new connection starts with no heartbeat outstanding.
            _pendingHeartbeatRef = null;
            timers = RestartTimersLocked();
            // Copied and cleared in the same lock that sets _open, so a concurrent Push lands
            // either in this copy or directly on the transport.
            buffered = [.. _sendBuffer];
            _sendBuffer.Clear();
            channels = [.. _channels];
        }
        // The endpoint's query holds the token: the log names the endpoint only.
        Log(PhoenixLogLevel.Info, "transport", "connected to " + _endpoint);
        foreach (var text in buffered) transport.Send(text);
        _ = HeartbeatLoopAsync(transport, timers);
        Safe(() => Opened?.Invoke(), "open");
        foreach (var channel in channels) Safe(channel.OnSocketOpened, "rejoin");
    }

    private void OnTransportClose(IWebsocket transport, int code, string? reason)
    {
        List<PhoenixChannel> channels;
        bool reconnect;
        lock (_gate)
        {
            // A replaced transport is ignored, but after Disconnect _transport is null and the
            // close still reaches the listeners, with wasCurrent false and so no reconnect.
            if (transport != _transport && _transport != null) return;
            bool wasCurrent = transport == _transport;
            _open = false;
            _pendingHeartbeatRef = null;
            StopTimersLocked();
            _sendBuffer.Clear();
            if (wasCurrent) _transport = null;
            channels = [.. _channels];
            reconnect = wasCurrent && !_stopped && Options.ReconnectAfter != null;
        }
        Log(PhoenixLogLevel.Info, "transport", $"close {code} {reason}");
        // Channels turn Errored before the reconnect starts, so the next open finds them ready to
        // rejoin.
        foreach (var channel in channels) Safe(channel.OnSocketClosed, "close");
        Safe(() => Closed?.Invoke(code, reason), "close");
        if (reconnect) _ = ReconnectAsync();
    }

    private void OnTransportError(IWebsocket transport, string message)
    {
        Log(PhoenixLogLevel.Error, "transport", message);
        Safe(() => Errored?.Invoke(message), "error");
    }

    private void OnTransportMessage(IWebsocket transport, string text)
    {
        var decoded = Json.Deserialize(text);
        Safe(() => MessageReceived?.Invoke(text, decoded), "message");
        var message = PhoenixMessage.Decode(decoded);
        // Text that is no channel message ends here, after the listeners have seen it.
        if (message == null) return;
        List<PhoenixChannel> targets;
        lock (_gate)
        {
            if (message.topic == "phoenix" && message.@ref != null && message.@ref == _pendingHeartbeatRef) _pendingHeartbeatRef = null;
            // The back-off starts over only once the server has accepted something: a server that opens the
            // socket and then refuses every join is not hammered at the shortest interval.
            if (message.@event == PhoenixMessage.PhxReply && message.payloadObject?.TryGetValue("status", out var status) == true && status as string == "ok")
                _reconnectTries = 0;
            // Several channels may share a topic, and each of them gets the message.
            targets = _channels.Where(c => c.topic == message.topic).ToList();
        }
        foreach (var channel in targets) Safe(() => channel.Trigger(message), "message");
    }

    // A listener that throws on the connection's thread must not end the receive loop.
    private void Safe(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log(PhoenixLogLevel.Error, "socket", what + " listener failed: " + e); }
    }

    private async Task HeartbeatLoopAsync(IWebsocket transport, CancellationToken stop)
    {
        try
        {
            while (true)
            {
                await Task.Delay(Options.HeartbeatInterval, Time, stop).ConfigureAwait(false);
                // Holds the new ref, or "" as the sign that the last beat went unanswered. With a
                // 30-second interval, a beat sent at 30 and still open at 60 closes the transport
                // at 60.
                string beat;
                lock (_gate)
                {
                    // Checked under the lock because the connection may have changed between the
                    // end of the delay and this point.
                    if (stop.IsCancellationRequested || transport != _transport) return;
                    if (_pendingHeartbeatRef != null)
                    {
                        // No reply since the last beat: the connection is dead even if the socket says otherwise.
                        _pendingHeartbeatRef = null;
                        beat = "";
                    }
                    else beat = _pendingHeartbeatRef = (++_ref).ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                if (beat.Length == 0)
                {
                    Log(PhoenixLogLevel.Warn, "transport", "heartbeat timeout");
                    transport.Close();
                    return;
                }
                Push(new PhoenixMessage("phoenix", PhoenixMessage.Heartbeat, new Dictionary<string, object?>(), beat));
            }
        }
        catch (OperationCanceledException) { }
    }

    private async Task ReconnectAsync()
    {
        TimeSpan wait;
        CancellationToken stop;
        lock (_gate)
        {
            if (_stopped) return;
            _reconnectTries++;
            // The count is raised first, so ReconnectAfter gets 1 for the first wait, then 2,
            // until an "ok" reply resets it.
            wait = WithJitter(Options.ReconnectAfter!(_reconnectTries));
            stop = RestartTimersLocked();
        }
        try { await Task.Delay(wait, Time, stop).ConfigureAwait(false); }
        catch (OperationCanceledException) { return; }
        IWebsocket transport;
        lock (_gate)
        {
            // Disconnect or another Connect may have come during the wait. Testing and assigning
            // under one lock keeps two transports from being built.
            if (_stopped || _transport != null || stop.IsCancellationRequested) return;
            transport = _transport = BuildTransport();
        }
        Log(PhoenixLogLevel.Info, "transport", "reconnecting to " + _endpoint);
        // Called outside the lock, since the transport may report back from inside Connect.
        transport.Connect();
    }

    // The heartbeat of one connection, or the wait before the next one: never both, never two.
    private CancellationToken RestartTimersLocked()
    {
        // The caller holds _gate. The old source is cancelled first, so its loop ends before the
        // new token is handed out for use.
        StopTimersLocked();
        _timers = new CancellationTokenSource();
        return _timers.Token;
    }

    private void StopTimersLocked()
    {
        // Cancelling makes a waiting delay throw OperationCanceledException, which both loops take
        // as a normal stop.
        _timers?.Cancel();
        _timers?.Dispose();
        _timers = null;
    }

    internal TimeSpan WithJitter(TimeSpan wait)
    {
        double factor;
        // The lock guards _random, which channels also use for their rejoin waits. With Jitter 0.2
        // and a draw of 0.5 the factor is 1.1, so 1000 ms becomes 1100 ms.
        lock (_gate) factor = 1 + Options.Jitter * _random.NextDouble();
        return TimeSpan.FromMilliseconds(wait.TotalMilliseconds * factor);
    }
}
