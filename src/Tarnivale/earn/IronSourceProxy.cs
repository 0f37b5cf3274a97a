/*
 * Bridges the rewarded-ad service and the game's notifications. Registration subscribes to the
 * service's events, and ConfigureUser then names the user and starts both ad kinds. Availability
 * events lead to a fresh look at the service, and a notification goes out only when the answer
 * differs from the last one announced. The public getters skip that memory and ask the service
 * directly, so a command decides on the current state.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Earn;

// The rewarded video and the first offer wall: follows what the service has, pauses the music while
// either covers the screen. What the player earns is credited by the server, never here.
public class IronSourceProxy : BaseGameProxy, IEarningService
{
    public const string NAME = ProxyNames.IronSourceProxy;
    public const string VR_PLACEMENT_NAME = "ACTION_FEED_SLOT_1";
    public const string WALL_PLACEMENT_NAME = "DefaultOfferWall";

    /// <summary>
    /// This and the next field hold the last announced states, only to suppress repeats. Both start
    /// false, so an initial "unavailable" is not announced.
    /// </summary>
    private bool _rewardedVideoAvailable;
    private bool _offerWallAvailable;
    private IRewardedAdService? _service;
    private Scheduler? _scheduler;

    public IronSourceProxy() : base(NAME) { }

    private IRewardedAdService Service => _service ??= AppServices.RewardedAds;

    public override void OnRegister()
    {
        var s = Service;
        s.RewardedVideoOpened += () => SendNotification(Notifications.STOP_MUSIC);
        s.RewardedVideoClosed += () => SendNotification(Notifications.PLAY_MUSIC);
        // The event's own value is ignored because it says nothing of the placement's cap;
        // CheckVideoState reads both.
        s.RewardedVideoAvailabilityChanged += _ => CheckVideoState();
        // Checked again after a video, since watching it may have used up the placement's cap.
        s.RewardedVideoEnded += CheckVideoState;
        s.RewardedVideoRewarded += placement => Log.Info("IronSource Video Ad Awarded! " + placement);
        s.OfferwallAvailable += _ => CheckOfferWallState();
        s.OfferwallOpened += () =>
        {
            SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_OPEN_IRON_SOURCE_OFFER_WALL));
            SendNotification(Notifications.STOP_MUSIC);
        };
        s.OfferwallClosed += () => SendNotification(Notifications.PLAY_MUSIC);
        s.OfferwallCredited += c => Log.Info("I got OfferwallAdCreditedEvent, current credits = "
            + c.GetValueOrDefault("credits") + " totalCredits = " + c.GetValueOrDefault("totalCredits"));
        // Kept in a field so that OnRemove detaches from the same scheduler.
        _scheduler = Scheduler.GetInstance();
        _scheduler.onApplicationPause += OnApplicationPause;
    }

    public override void OnRemove()
    {
        if (_scheduler != null) _scheduler.onApplicationPause -= OnApplicationPause;
    }

    public bool rewardedVideoAvailable
    {
        get
        {
            bool available = Service.IsRewardedVideoAvailable(), capped = Service.IsRewardedVideoPlacementCapped(VR_PLACEMENT_NAME);
            Log.Info("get REWARDED VIDEO  Available: " + available + " Capped: " + capped);
            // A video that is loaded but capped counts as unavailable: available true and capped
            // true give false.
            return available && !capped;
        }
    }

    public bool offerWallAvailable => Service.IsOfferwallAvailable();

    public void ConfigureUser(string userId)
    {
        // The user is set before Init, so the service starts up already knowing whom to credit.
        Service.SetUserId(userId);
        Service.Init(settings.currentPlatformConfig.ironSourceAppKey, IRewardedAdService.REWARDED_VIDEO, IRewardedAdService.OFFERWALL);
        Service.ValidateIntegration();
    }

    public void ShowRewardedVideo() => Service.ShowRewardedVideo(VR_PLACEMENT_NAME);

    public void ShowOfferWall() => Service.ShowOfferwall(WALL_PLACEMENT_NAME);

    private void CheckVideoState()
    {
        bool available = Service.IsRewardedVideoAvailable(), capped = Service.IsRewardedVideoPlacementCapped(VR_PLACEMENT_NAME);
        bool v = available && !capped;
        // Two events in a row that both come to true send one notification; the second stops here.
        if (v == _rewardedVideoAvailable) return;
        Log.Info("set REWARDED VIDEO  Available: " + available + " Capped: " + capped);
        _rewardedVideoAvailable = v;
        SendNotification(Notifications.IRON_SOURCE_VIDEO_AVAILABLE, v);
    }

    private void CheckOfferWallState()
    {
        bool w = Service.IsOfferwallAvailable();
        if (w == _offerWallAvailable) return;
        Log.Info("set OFFER WALL Available: " + w);
        _offerWallAvailable = w;
        SendNotification(Notifications.IRON_SOURCE_OFFER_WALL_AVAILABLE, w);
    }

    private void OnApplicationPause(bool paused)
    {
        Log.Info("Setting IronSource agent paused to " + paused);
        Service.OnApplicationPause(paused);
    }
}
