using Tarnivale.Core;

namespace Tarnivale.Services;

// What a deep-link session reports: the link's control parameters and its referral data.
public sealed record DeepLinkSession(
    IReadOnlyDictionary<string, string> ControlParams,
    IReadOnlyDictionary<string, object?> ContentObject,
    IReadOnlyDictionary<string, object?> LinkProperties);

// What a shared link shows and carries: the content it is about and its custom metadata.
public sealed record DeepLinkContent(
    string CanonicalIdentifier,
    string Title,
    string Description,
    string ImageUrl,
    int ContentIndexMode,
    IReadOnlyDictionary<string, string> Metadata);

// How a link is made: what it is for and the control parameters the opening app reads.
public sealed record DeepLinkProperties(string Feature, IReadOnlyDictionary<string, string> ControlParams);

// The deep-link service's session start.
public interface IDeepLinkService
{
    // Starts the session; the callback gets the session, or an error text, on a later frame.
    void InitSession(Action<DeepLinkSession?, string?> callback);

    // The link the app was last opened with: at start, or handed over by a second start while it runs.
    DeepLinkSession? CurrentSession { get; }

    DeepLinkSession? FirstReferringSession { get; }

    // Makes a short link; the callback gets the link, or an error text, on a later frame.
    void CreateShortLink(DeepLinkContent content, DeepLinkProperties properties, Action<string?, string?> callback);
}

// Stand-in: a session opened by the link the app was launched with (none by default); short links are
// made and served by the game server.
public sealed partial class LocalDeepLinkService : IDeepLinkService
{
    public DeepLinkSession? LaunchSession
    {
        get => _launchSession;
        set => CurrentSession = _launchSession = value;
    }

    private DeepLinkSession? _launchSession;

    public string? SessionError { get; set; }

    public DeepLinkSession? FirstReferringSession { get; private set; }

    public DeepLinkSession? CurrentSession { get; private set; }

    // A link that reached the running app, on the main thread.
    public event Action<DeepLinkSession>? LinkOpened;

    // The running app was opened with a link: it becomes the current session.
    public void Open(DeepLinkSession session)
    {
        CurrentSession = session;
        LinkOpened?.Invoke(session);
    }

    public void InitSession(Action<DeepLinkSession?, string?> callback) =>
        Scheduler.GetInstance().CallLater(() =>
        {
            if (SessionError != null) { callback(null, SessionError); return; }
            var session = LaunchSession ?? new DeepLinkSession(
                new Dictionary<string, string>(), new Dictionary<string, object?>(), new Dictionary<string, object?>());
            FirstReferringSession ??= LaunchSession;
            callback(session, null);
        }, 0f);
}
