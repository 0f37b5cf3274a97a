using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Net.Realtime;

namespace Tarnivale.Net;

// The realtime channel: after login it joins "user:" + id, and every pushed message's data is seeded into
// the model on the main thread, one message per frame, in arrival order.
public partial class WebSocketProxy : BaseGameProxy
{
    public const string NAME = nameof(WebSocketProxy);
    public const int REJOIN_INTERVAL = 200;
    public const string NOTIFICATION_SOCKET_OPENED = "NotificationSocketOpened";
    public const string NOTIFICATION_SOCKET_DATA = "NotificationSocketData";

    private string? _bearerToken;
    private string? _userId;
    private Scheduler? _scheduler;
    private bool _pauseSubscribed;
    private bool _quitSubscribed;

    public WebSocketProxy() : base(NAME) { }

    public PhoenixSocket? socket;
    public Dictionary<string, PhoenixChannel> channels = new(StringComparer.Ordinal);

    // The transport; replaceable so a host or test can put another websocket underneath. None is the real
    // websocket.
    public IWebsocketFactory? socketFactory;

    public bool isConnected => socket != null && socket.HasTransport;

    public void Connect(string bearerToken, string userId)
    {
        if (isConnected && bearerToken == _bearerToken)
        {
            Log.Info("Sockets already Connected");
            return;
        }
        if (!string.IsNullOrEmpty(_bearerToken)) Disconnect();
        _bearerToken = bearerToken;
        _userId = userId;
        Reconnect();
    }

    public virtual void Reconnect()
    {
        Log.Info("Connecting to websockets");
        // Never two sockets at once: a socket still connecting from an earlier call goes first.
        if (socket != null) TearDown();
        _scheduler = Scheduler.GetInstance();
        var scheduler = _scheduler;
        // The socket's heartbeat, back-offs and time-outs wait on the world's timers, as the host chose them.
        var time = World.RequireCurrent.Timers;
        var s = new PhoenixSocket(settings.currentAPIConfig?.socket ?? "", socketFactory ?? new WebSocketFactory(time), time, new PhoenixSocketOptions
        {
            RejoinInterval = TimeSpan.FromMilliseconds(REJOIN_INTERVAL),
            Logger = new BasicLogger(),
            RandomSeed = World.Current?.Random.Next() ?? 1,
        });
        s.Opened += () => scheduler.QueueAction(() =>
        {
            if (socket == s) OnOpen();
        });
        s.MessageReceived += OnSocketData;
        socket = s;
        s.Connect(new Dictionary<string, string> { ["guardian_token"] = "Bearer " + _bearerToken }, () => Log.Info("start"));
    }

    // Closes the socket in every state: open, still connecting, or between reconnect attempts (when it
    // holds no transport but would come back by itself).
    public void Disconnect()
    {
        if (socket == null)
        {
            Log.Info("Sockets not Connected");
            return;
        }
        Log.Info("disconnecting websocket");
        UnsubscribeQuit();
        TearDown();
    }

    private void TearDown()
    {
        socket?.Disconnect();
        socket = null;
        channels = new Dictionary<string, PhoenixChannel>(StringComparer.Ordinal);
    }
}
