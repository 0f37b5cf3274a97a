using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Services;

namespace Tarnivale.Shop;

public sealed partial class IapProxy
{
    // The store hands a paid purchase over: the server gets its receipt; the store keeps it pending till then.
    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchased)
    {
        if (GetProduct(purchased.definitionId) is { } pack)
        {
            pack.product = purchased;
            SendNotification(CommandNames.SaveAppStoreProductCommand, pack);
        }
        else Log.Warning("Unable to find product with id " + purchased.definitionId);
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, string reason)
    {
        var text = $"Purchase failed -- Product: '{product.definitionId}', Reason: {reason}";
        Log.Info(text);
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ERROR_ATTEMPT_IN_APP_PURCHASE)
        {
            ["errorMessage"] = text,
            ["productId"] = product.definitionId,
            ["cost"] = product.localizedPriceString,
        });
    }

    // The server has the purchase: the store may forget it. With the request's transaction id, exactly that
    // purchase is confirmed, even when a later purchase of the same pack is already attached to it.
    public void ConsumePurchase(string? key, string? transactionId = null)
    {
        if (GetProduct(key) is not { } pack)
        {
            Log.Warning("Cannot find product with ID " + key);
            return;
        }
        var purchased = pack.product?.Copy() ?? new StoreProduct { definitionId = pack.identifier };
        if (transactionId != null) purchased.transactionID = transactionId;
        _storeController?.ConfirmPendingPurchase(purchased);
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_COMPLETE_IN_APP_PURCHASE)
        {
            ["productId"] = key,
            ["cost"] = pack.product?.localizedPriceString,
        });
    }
}
