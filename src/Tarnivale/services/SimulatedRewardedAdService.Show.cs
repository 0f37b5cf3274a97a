/*
 * Shows videos and offer walls and turns their outcome into events. Both Show methods refuse when
 * nothing is available or a screen is already open, and report that through a failure event.
 * Otherwise the screen is kept in openScreen until VideoFinished or WallFinished clears it, posts
 * any reward and queues the closing events.
 */
namespace Tarnivale.Services;

public sealed partial class SimulatedRewardedAdService
{
    public void ShowRewardedVideo(string placement)
    {
        // Failing mode still counts as available, so it has to be tested here: the app is told a
        // video is ready and then sees the show fail.
        if (!IsRewardedVideoAvailable() || IsRewardedVideoPlacementCapped(placement) || _videoMode == SimulationMode.Failing || openScreen != null)
        {
            Later(() => RewardedVideoShowFailed?.Invoke("No video to show for " + placement + "."));
            return;
        }
        var screen = SimulatedOfferScreen.ShowVideo(VideoSeconds, VideoReward, () => RewardedVideoEnded?.Invoke(),
            (completed, amount) => VideoFinished(placement, completed, amount));
        if (screen == null)
        {
            Later(() => RewardedVideoShowFailed?.Invoke("There is no screen to show the video on."));
            return;
        }
        openScreen = screen;
        // Showing uses the video up; none is available again until the load queued by
        // VideoFinished is done.
        _videoLoaded = false;
        // The view counts from opening, so a video closed early also uses up one of the
        // placement's views.
        if (!_views.TryGetValue(placement, out var times)) _views[placement] = times = new();
        times.Add(Now);
        // The cap lifts by itself once the oldest view leaves the window.
        if (times.Count >= PlacementCap) Later(AnnounceVideo, CapWindowSeconds);
        Later(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoAvailabilityChanged?.Invoke(IsRewardedVideoAvailable());
            RewardedVideoStarted?.Invoke();
        });
    }

    private void VideoFinished(string placement, bool completed, int amount)
    {
        openScreen = null;
        if (completed) Postback.Send(_userId, amount, NewTransactionId());
        Later(() =>
        {
            // The reward is raised before the close, so a listener to the close already knows the
            // outcome.
            if (completed) RewardedVideoRewarded?.Invoke(placement);
            RewardedVideoClosed?.Invoke();
        });
        LoadVideoLater();
    }

    public void ShowOfferwall(string placement)
    {
        if (!IsOfferwallAvailable() || _wallMode == SimulationMode.Failing || openScreen != null)
        {
            Later(() => OfferwallShowFailed?.Invoke("No offer wall to show for " + placement + "."));
            return;
        }
        openScreen = SimulatedOfferScreen.ShowOffers("Offer wall", Offers, WallFinished);
        if (openScreen == null)
        {
            Later(() => OfferwallShowFailed?.Invoke("There is no screen to show the offer wall on."));
            return;
        }
        Later(() => OfferwallOpened?.Invoke());
    }

    private void WallFinished(bool completed, int amount)
    {
        openScreen = null;
        if (completed)
        {
            _totalCredits += amount;
            Postback.Send(_userId, amount, NewTransactionId());
        }
        // Copied so that the queued event reports the total as of this offer: 120 and then 40 give
        // credits 40 and totalCredits 160.
        int total = _totalCredits;
        bool known = _userId.Length > 0;
        Later(() =>
        {
            // With an empty user id the failure event takes the place of the credit; the closed
            // event follows in every case.
            if (completed && !known) OfferwallCreditsFailed?.Invoke("The offer wall does not know the player.");
            else if (completed) OfferwallCredited?.Invoke(new Dictionary<string, int> { ["credits"] = amount, ["totalCredits"] = total });
            OfferwallClosed?.Invoke();
        });
    }
}
