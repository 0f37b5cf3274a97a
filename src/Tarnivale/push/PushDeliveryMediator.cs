/*
 * Carries push messages from the socket to the push service. It listens for socket data, lets only
 * "push_message" events through, has Read turn the payload into a PushMessage and delivers the
 * result; anything that does not fit is dropped without a log entry.
 */
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Push;

// On the desktop the push service's messages travel on the player's realtime channel as "push_message"
// events; they go to the push service, which shows them as the device would.
public sealed class PushDeliveryMediator : Mediator
{
    public const string NAME = nameof(PushDeliveryMediator);
    public const string PUSH_EVENT = "push_message";

    public PushDeliveryMediator() : base(NAME) { }

    public override IReadOnlyList<string> ListNotificationInterests() => [WebSocketProxy.NOTIFICATION_SOCKET_DATA];

    public override void HandleNotification(INotification notification)
    {
        if (notification.Body is not IDictionary<string, object?> message) return;
        if (message.TryGetValue("event", out var e) && e as string == PUSH_EVENT
            && message.TryGetValue("payload", out var p) && Read(p as IDictionary<string, object?>) is { } push)
            AppServices.Push.Deliver(push);
    }

    private static PushMessage? Read(IDictionary<string, object?>? payload)
    {
        // Get touches payload only when it is called, so the null test on the next line has to
        // stay ahead of its first use.
        object? Get(string key) => payload.TryGetValue(key, out var v) ? v : null;
        if (payload == null || Get("player_id") is not string playerId) return null;
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Only text and null values are copied: from nav "play" and a count of 3, just nav is
        // kept. Missing additional data gives an empty dictionary.
        if (Get("additional_data") is IDictionary<string, object?> extra)
            foreach (var (key, value) in extra)
                if (value is string or null) data[key] = value;
        return new PushMessage(playerId, Get("headings") as string ?? "",
            Get("contents") as string ?? "", data);
    }
}
