namespace Tarnivale.Net.Realtime;

// A channels-protocol socket (JSON objects, version 1.0.0) over a replaceable websocket transport.
// Everything here may run on the connection's threads; state is guarded by one lock and callbacks run
// outside it. Every timer (heartbeat, reconnect and rejoin back-off, push time-outs) waits on the given time
// provider and stops when the socket is disconnected or disposed.
public sealed partial class PhoenixSocket : IDisposable
{
    public const string Vsn = "1.0.0";

    private readonly object _gate = new();
    private readonly string _endpoint;
    private readonly IWebsocketFactory _factory;
    private readonly List<PhoenixChannel> _channels = new();
    private readonly List<string> _sendBuffer = new();
    private readonly Engine.Time.SeededRandom _random;
    private IReadOnlyDictionary<string, string> _params = new Dictionary<string, string>();
    private IWebsocket? _transport;
    private bool _open;
    private bool _stopped;
    private long _ref;
    private int _reconnectTries;
    private CancellationTokenSource? _timers;

    public PhoenixSocket(string endpoint, IWebsocketFactory factory, TimeProvider time, PhoenixSocketOptions? options = null)
    {
        _endpoint = endpoint;
        _factory = factory;
        Time = time;
        Options = options ?? new PhoenixSocketOptions();
        _random = new Engine.Time.SeededRandom(Options.RandomSeed);
    }

    public PhoenixSocketOptions Options { get; }

    internal TimeProvider Time { get; }

    public event Action? Opened;
    public event Action<int, string?>? Closed;
    public event Action<string>? Errored;
    // Every message as it arrives, as text and decoded, before the channels see it.
    public event Action<string, object?>? MessageReceived;

    public bool HasTransport { get { lock (_gate) return _transport != null; } }

    public bool IsOpen { get { lock (_gate) return _open; } }

    public int ChannelCount { get { lock (_gate) return _channels.Count; } }

    // Builds the transport now and opens it on a new background thread; `onThreadStart` runs first there.
    public void Connect(IReadOnlyDictionary<string, string> parameters, Action? onThreadStart = null)
    {
        IWebsocket transport;
        lock (_gate)
        {
            if (_stopped || _transport != null) return;
            _params = parameters;
            transport = _transport = BuildTransport();
        }
        var thread = new Thread(() =>
        {
            onThreadStart?.Invoke();
            transport.Connect();
        }) { IsBackground = true, Name = "phoenix-connect" };
        thread.Start();
    }

    // Closes for good: no reconnect, no more callbacks from this socket's timers.
    public void Disconnect()
    {
        IWebsocket? transport;
        List<PhoenixChannel> channels;
        lock (_gate)
        {
            _stopped = true;
            transport = _transport;
            _transport = null;
            _open = false;
            StopTimersLocked();
            _sendBuffer.Clear();
            channels = [.. _channels];
        }
        transport?.Close();
        foreach (var channel in channels) channel.StopTimers();
    }

    public void Dispose() => Disconnect();

    public PhoenixChannel Channel(string topic, IDictionary<string, object?>? parameters = null)
    {
        var channel = new PhoenixChannel(topic, parameters ?? new Dictionary<string, object?>(), this);
        lock (_gate) _channels.Add(channel);
        return channel;
    }

    internal void Remove(PhoenixChannel channel)
    {
        lock (_gate) _channels.Remove(channel);
    }

    public string MakeRef()
    {
        lock (_gate) return (++_ref).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Sends now when open; otherwise keeps it for the moment the socket opens.
    public void Push(PhoenixMessage message)
    {
        var text = message.Encode();
        IWebsocket? transport;
        lock (_gate)
        {
            if (!_open || _transport == null)
            {
                _sendBuffer.Add(text);
                return;
            }
            transport = _transport;
        }
        transport.Send(text);
    }

    internal void Log(PhoenixLogLevel level, string source, string message) => Options.Logger?.Log(level, source, message);

    private IWebsocket BuildTransport()
    {
        var query = string.Join("&", _params.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));
        var address = _endpoint + (_endpoint.Contains('?') ? "&" : "?") + (query.Length > 0 ? query + "&" : "") + "vsn=" + Vsn;
        return _factory.Build(new WebsocketConfiguration(new Uri(address), OnTransportOpen, OnTransportClose, OnTransportError, OnTransportMessage));
    }
}
