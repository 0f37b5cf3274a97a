/*
 * Handles a purchase request whose body is the product identifier: it sends an analytics event,
 * then starts the purchase through IapProxy. Without that proxy nothing happens, not even the
 * event.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Shop;

// A pack tapped, in the token store or in the earn tab's strip: report the attempt, then ask the store.
public sealed class PurchaseAppStoreProductCommand : SimpleCommand
{
    public const string NAME = CommandNames.PurchaseAppStoreProductCommand;

    public override void Execute(INotification notification)
    {
        var identifier = notification.Body as string;
        if (Facade.RetrieveProxy<IapProxy>(ProxyNames.IapProxy) is not { } iap) return;
        // An active IapDialogMediator counts as the source; when it is absent or inactive the
        // attempt is attributed to the action feed.
        var placement = Facade.RetrieveMediator(IapDialogMediator.NAME) is IapDialogMediator { isActive: true }
            ? IapDialogMediator.NAME
            : "ActionFeedDialogMediator";
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_ATTEMPT_IN_APP_PURCHASE)
        {
            ["productId"] = identifier,
            ["placement"] = placement,
            ["cost"] = iap.GetProductById(identifier)?.localizedPriceString ?? "unknown",
        });
        iap.Purchase(identifier);
    }
}
