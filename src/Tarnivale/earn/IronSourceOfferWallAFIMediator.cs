/*
 * Ties the shared offer row to the IronSource offer wall, whose state is asked of the service
 * through the proxy at each redraw.
 */
using Tarnivale.Core;

namespace Tarnivale.Earn;

// The first offer wall's row.
public class IronSourceOfferWallAFIMediator : ServiceOfferMediator
{
    protected override string KeyPrefix => "actionFeed.ironSourceOfferWall";
    protected override string AvailabilityNotification => Notifications.IRON_SOURCE_OFFER_WALL_AVAILABLE;
    protected override string TapNotification => CommandNames.ShowIronSourceOfferWallCommand;
    /// <summary>
    /// A missing proxy reads as no wall, not as an error.
    /// </summary>
    protected override bool isAvailable => Facade.RetrieveProxy<IronSourceProxy>(IronSourceProxy.NAME) is { offerWallAvailable: true };
    public override bool isEnabled => _settingsProxy?.offerWall_IronSource ?? true;
}
