/*
 * Ties the shared offer row to the rewarded video, which counts as available only while the proxy
 * exists and reports a video that is not capped.
 */
using Tarnivale.Core;

namespace Tarnivale.Earn;

// The rewarded video's row.
public class IronSourceAFIMediator : ServiceOfferMediator
{
    protected override string KeyPrefix => "actionFeed.ironSourceRewardedVideo";
    protected override string AvailabilityNotification => Notifications.IRON_SOURCE_VIDEO_AVAILABLE;
    protected override string TapNotification => CommandNames.ShowIronSourceVideoCommand;
    protected override bool isAvailable => Facade.RetrieveProxy<IronSourceProxy>(IronSourceProxy.NAME) is { rewardedVideoAvailable: true };
    /// <summary>
    /// With no settings proxy the switch counts as on.
    /// </summary>
    public override bool isEnabled => _settingsProxy?.rewardVideo_IronSource ?? true;
}
