/*
 * Tracks whether a video or the offer wall can be shown, and tells the app when that changes. Init
 * has to come first, because it starts the loading and both availability checks depend on it. Each
 * format then combines its loaded flag with its simulation mode. Caps are kept apart from
 * availability, per placement: ShowRewardedVideo records view times in _views, and RecentViews
 * drops the expired ones whenever a cap is checked.
 */
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// The rewarded-video and offer-wall stand-in. A video loads a few seconds after start-up and after each
// show; a placement is capped after PlacementCap views within CapWindowSeconds (or when a test caps it);
// completing a video or an offer posts a signed postback to the game server.
public sealed partial class SimulatedRewardedAdService : SimulatedOfferService, IRewardedAdService
{
    public const string PROVIDER = "ironsource";
    public const string DEFAULT_POSTBACK_KEY = "tarnivale-dev-ironsource-postback-key";

    /// <summary>
    /// Kept apart from the counted views, so lifting a cap set by hand does not free a placement
    /// that has also reached PlacementCap.
    /// </summary>
    private readonly HashSet<string> _forcedCaps = new(StringComparer.Ordinal);
    /// <summary>
    /// Start times of the views of each placement, in seconds of the world's unscaled clock, oldest
    /// first.
    /// </summary>
    private readonly Dictionary<string, List<double>> _views = new(StringComparer.Ordinal);
    private SimulationMode _videoMode = SimulationMode.Available;
    private SimulationMode _wallMode = SimulationMode.Available;
    private string _userId = "";
    private bool _started;
    private bool _videoLoaded;
    private bool _wallLoaded;
    /// <summary>
    /// Sum of the completed wall offers over the life of this object; videos do not add to it.
    /// </summary>
    private int _totalCredits;

    public OfferPostback Postback { get; } = new(PROVIDER, DEFAULT_POSTBACK_KEY);
    public float VideoSeconds { get; set; } = 5f;
    public int VideoReward { get; set; } = 5;
    public int PlacementCap { get; set; } = 5;
    public float CapWindowSeconds { get; set; } = 3600f;
    public bool paused { get; private set; }
    public string? appKey { get; private set; }

    public IReadOnlyList<SimulatedOfferScreen.Offer> Offers { get; set; } =
    [
        new("Reach level 10 in Gem Cascade", "Install and play the puzzle game", 120),
        new("Try Harbor Bank for free", "Open an account, no deposit needed", 300),
        new("Rate three recipes", "On the Sprout Kitchen app", 40),
    ];

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? OfferwallOpened;
    public event Action? OfferwallClosed;
    public event Action<string>? OfferwallShowFailed;
    public event Action<IReadOnlyDictionary<string, int>>? OfferwallCredited;
    public event Action<string>? OfferwallCreditsFailed;
    public event Action<bool>? OfferwallAvailable;

    public SimulationMode VideoMode
    {
        get => _videoMode;
        // Announces even when the value is unchanged, so setting the same mode again repeats the
        // event.
        set { _videoMode = value; AnnounceVideo(); }
    }

    public SimulationMode WallMode
    {
        get => _wallMode;
        set { _wallMode = value; Later(() => OfferwallAvailable?.Invoke(IsOfferwallAvailable())); }
    }

    /// <summary>
    /// Null becomes empty, which WallFinished takes as an unknown player.
    /// </summary>
    public void SetUserId(string userId) => _userId = userId ?? "";

    public void Init(string key, params string[] adUnits)
    {
        appKey = key;
        // A later call only replaces the key: loading is not started again, and the ad units it
        // names are ignored.
        if (_started) return;
        _started = true;
        // A format not named here is never loaded, so its availability stays false.
        if (adUnits.Contains(IRewardedAdService.REWARDED_VIDEO)) LoadVideoLater();
        if (adUnits.Contains(IRewardedAdService.OFFERWALL))
            Later(() => { _wallLoaded = true; OfferwallAvailable?.Invoke(IsOfferwallAvailable()); }, LoadSeconds);
    }

    public void ValidateIntegration() => Log.Info("Simulated video and offer-wall service: integration complete.");

    public void OnApplicationPause(bool isPaused) => paused = isPaused;

    /// <summary>
    /// Failing mode passes this check on purpose of the simulation: only Unavailable hides the
    /// video, while Failing lets the show itself fail.
    /// </summary>
    public bool IsRewardedVideoAvailable() => _started && _videoLoaded && _videoMode != SimulationMode.Unavailable;

    public bool IsOfferwallAvailable() => _started && _wallLoaded && _wallMode != SimulationMode.Unavailable;

    /// <summary>
    /// Either kind of cap is enough. A placement without views counts 0, so a PlacementCap of 0
    /// caps every placement.
    /// </summary>
    public bool IsRewardedVideoPlacementCapped(string placement) =>
        _forcedCaps.Contains(placement) || RecentViews(placement) >= PlacementCap;

    // A cap set by hand holds until lifted; the service then tells the app again, as after any change.
    public void SetCapped(string placement, bool capped)
    {
        if (capped) _forcedCaps.Add(placement);
        else _forcedCaps.Remove(placement);
        // The event carries only the overall availability; a listener has to ask
        // IsRewardedVideoPlacementCapped to learn about the placement.
        AnnounceVideo();
    }

    private int RecentViews(string placement)
    {
        if (!_views.TryGetValue(placement, out var times)) return 0;
        double now = Now;
        // A view expires exactly when the window has passed: with 3600 seconds, one made at 100
        // still counts at 3699 and is dropped at 3700.
        times.RemoveAll(t => now - t >= CapWindowSeconds);
        return times.Count;
    }

    private static double Now => World.RequireCurrent.Time.UnscaledTime;

    /// <summary>
    /// Availability is read when the queued action runs, not when it is queued, so listeners get
    /// the state of that moment.
    /// </summary>
    private void AnnounceVideo() => Later(() => RewardedVideoAvailabilityChanged?.Invoke(IsRewardedVideoAvailable()));

    private void LoadVideoLater() => Later(() => { _videoLoaded = true; AnnounceVideo(); }, LoadSeconds);
}
