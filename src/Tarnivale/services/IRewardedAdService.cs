namespace Tarnivale.Services;

// A rewarded-video and offer-wall service: the app starts it for the player, asks what it has, shows a
// video or the wall for a placement, and hears back through events raised later on the main thread.
public interface IRewardedAdService
{
    const string REWARDED_VIDEO = "rewardedVideo";
    const string OFFERWALL = "offerwall";

    void SetUserId(string userId);
    void Init(string appKey, params string[] adUnits);
    void ValidateIntegration();
    void OnApplicationPause(bool paused);
    bool IsRewardedVideoAvailable();
    bool IsRewardedVideoPlacementCapped(string placement);
    bool IsOfferwallAvailable();
    void ShowRewardedVideo(string placement);
    void ShowOfferwall(string placement);

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<string>? RewardedVideoRewarded;
    event Action<string>? RewardedVideoShowFailed;
    event Action? OfferwallOpened;
    event Action? OfferwallClosed;
    event Action<string>? OfferwallShowFailed;
    // "credits" and "totalCredits", as the service's dictionary carries them.
    event Action<IReadOnlyDictionary<string, int>>? OfferwallCredited;
    event Action<string>? OfferwallCreditsFailed;
    event Action<bool>? OfferwallAvailable;
}
