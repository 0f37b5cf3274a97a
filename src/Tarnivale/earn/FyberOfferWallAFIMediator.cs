/*
 * Gives the shared offer row its Fyber texts, switch and availability, leaving the drawing and tap
 * handling to ServiceOfferMediator.
 */
using Tarnivale.Core;

namespace Tarnivale.Earn;

// The second offer wall's row; the only offer whose texts have fallbacks.
public class FyberOfferWallAFIMediator : ServiceOfferMediator
{
    protected override string KeyPrefix => "actionFeed.fyberOfferWall";
    protected override string AvailabilityNotification => Notifications.FYBER_OFFER_WALL_AVAILABLE;
    protected override string TapNotification => CommandNames.ShowFyberOfferWallCommand;
    /// <summary>
    /// False both when the proxy is not registered and when it holds no wall, so the row stays
    /// untappable in either case.
    /// </summary>
    protected override bool isAvailable => Facade.RetrieveProxy<FyberProxy>(FyberProxy.NAME) is { isOfferWallAvailable: true };
    /// <summary>
    /// With no settings proxy the switch counts as on.
    /// </summary>
    public override bool isEnabled => _settingsProxy?.offerWall_Fyber ?? true;
    protected override string? TitleFallback => "Complete offers";
    protected override string? DescriptionFallback => "Over 1,000 tokens available. Many 100% free!";
    protected override string? EnabledFallback => "Offers available!";
    protected override string? DisabledFallback => "Offers not available right now. Please check back later!";
}
