namespace Tarnivale.Services;

// The device's permission to show push messages; the numbers are the push service's own.
public enum PushPermission { NotDetermined = 0, Denied = 1, Authorized = 2 }

// A push message as the device receives it: its texts and the additional data the app acts on ("nav", "gameId").
public sealed record PushMessage(string PlayerId, string Headings, string Contents, IReadOnlyDictionary<string, object?> AdditionalData);

// The push service as the app sees it. Every callback and event comes on the main thread.
public interface IPushService
{
    // Starts the service for this app, with its automatic permission prompt off; opened messages go to onOpened.
    void Init(string appId, Action<PushMessage> onOpened);

    PushPermission Permission { get; }

    // The device is registered with the service and may receive messages.
    bool IsSubscribed { get; }

    // The system permission prompt has been shown on this device before.
    bool PromptShown { get; }

    // The device's player id; empty until the service has registered it.
    string PlayerId { get; }

    // The permission changed (from, to), also when the player answers the system prompt.
    event Action<PushPermission, PushPermission>? PermissionChanged;

    // The service registered the device and gave it this player id.
    event Action<string>? PlayerIdChanged;

    // The tags stored on the device, answered on a later frame (null: none).
    void GetTags(Action<IReadOnlyDictionary<string, string>?> answer);

    void SendTags(IReadOnlyDictionary<string, string> tags);

    // The e-mail sync: the service learns the player's address.
    void SetEmail(string? email);

    // Shows the system's permission prompt; the answer arrives through PermissionChanged.
    void ShowSystemPrompt();

    // A message the service delivered to this device (on the desktop it arrives over the realtime channel).
    void Deliver(PushMessage message);
}
