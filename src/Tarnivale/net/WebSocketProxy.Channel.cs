/*
 * Runs the connected phase of the socket: what happens once it opens, which channels are joined,
 * and how pushed messages reach the game. Reconnect queues OnOpen on the scheduler, and OnOpen
 * joins the user's own channel before announcing that the socket is open. Messages arrive at
 * OnSocketData on the receive thread and cross to NotifyDataUpdate through the same scheduler. The
 * channels dictionary holds one entry per joined name, and TearDown replaces it together with the
 * socket.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Net;

public partial class WebSocketProxy
{
    private void OnOpen()
    {
        // The flags keep each handler subscribed once: the pause handler outlives a Disconnect,
        // and a second subscription would run it twice.
        if (_scheduler != null)
        {
            if (!_quitSubscribed) { _scheduler.onApplicationQuit += OnApplicationQuit; _quitSubscribed = true; }
            if (!_pauseSubscribed) { _scheduler.onApplicationPause += OnApplicationPause; _pauseSubscribed = true; }
        }
        JoinChannel("user:" + _userId);
        SendNotification(NOTIFICATION_SOCKET_OPENED);
    }

    /// <summary>
    /// Needs a live transport: without one the request to join is dropped, not kept for later.
    /// </summary>
    public void JoinChannel(string name)
    {
        if (!isConnected)
        {
            Log.Info("Sockets not Connected");
            return;
        }
        // A channel already made rejoins by itself when the socket reopens; a second one would double every push.
        if (channels.ContainsKey(name)) return;
        // The token is read when the channel is made, and goes in bare here, while Reconnect
        // prefixes it with "Bearer ".
        var channel = socket!.Channel(name, new Dictionary<string, object?> { ["guardian_token"] = _bearerToken });
        channel.OnClose(_ => Log.Info("closed"));
        channel.On("after_join", _ => Log.Info("after join"));
        channel.OnJoinReply("ok", reply => Log.Info("joined " + name + ": " + Describe(reply)));
        channel.OnJoinReply("error", reply => Log.Info("foo" + Describe(reply)));
        channel.Join();
        channels[name] = channel;
    }

    /// <summary>
    /// The entry goes first, so a later JoinChannel with this name builds a new channel. An unknown
    /// name does nothing.
    /// </summary>
    public void LeaveChannel(string name)
    {
        if (!isConnected)
        {
            Log.Info("Sockets not Connected");
            return;
        }
        if (channels.Remove(name, out var channel)) channel.Leave();
    }

    // On the connection's receive thread: log and hand the decoded message to the main thread. Pushed data
    // holds the player's record (e-mail, address): the whole message only at debug level, masked.
    private void OnSocketData(string jsonString, object? data)
    {
        var message = data as Dictionary<string, object?>;
        Log.Info("Socket message " + (message?.GetValueOrDefault("topic") as string) + " " + (message?.GetValueOrDefault("event") as string)
            + ", " + System.Text.Encoding.UTF8.GetByteCount(jsonString) + " bytes");
        Log.Debug("Socket data: " + LogMask.Json(jsonString));
        var scheduler = _scheduler;
        scheduler?.QueueAction(() => NotifyDataUpdate(data));
    }

    public void NotifyDataUpdate(object? data)
    {
        // Stays null when the data is no dictionary or has no "payload" key; both notifications
        // still go out.
        object? payload = null;
        (data as IDictionary<string, object?>)?.TryGetValue("payload", out payload);
        SendNotification(CommandNames.SeedProxiesCommand, payload);
        SendNotification(NOTIFICATION_SOCKET_DATA, data);
    }

    private static string Describe(object? reply) => reply == null ? "null" : System.Text.Encoding.UTF8.GetString(JsonBody.SerializeToUtf8(reply));
}
