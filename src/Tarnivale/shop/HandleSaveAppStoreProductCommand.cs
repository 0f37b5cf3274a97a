using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The server's answer to a receipt. 200 and 409 (already processed) both mean the server has the purchase,
// so the store may forget it; only a clean 200 tells the player. Anything else leaves the purchase pending
// in the store, which hands it over again at the next start.
public sealed class HandleSaveAppStoreProductCommand : WebRequestHandlerCommand
{
    public const string PurchasedHeader = "Tokens Purchased";
    public const string PurchasedMessage = "Your tokens have been successfully purchased. Check your rewards center to collect them.";
    public const string ProblemHeader = "D'oh!";
    public const string ProblemMessage = "Looks like there was a problem...\n";
    public static readonly System.Numerics.Vector4 Green = new(0, 1, 0, 1);

    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.SAVE_APP_STORE_PRODUCT];

    protected override void Handle(WebRequestVO request)
    {
        var body = request.requestParams as SaveAppStoreProductCommand.RequestParams;
        var iap = Facade.RetrieveProxy<IapProxy>(ProxyNames.IapProxy);
        if (request.responseCode is 200 or 409)
        {
            iap?.ConsumePurchase(body?.app_store_product_id, body?.transactionIdentifier);
            Log.Info("Save app store purchase success.");
            if (!request.isError) SendNotification(Notifications.SHOW_ALERT, new AlertVO(PurchasedHeader, PurchasedMessage, Green));
            return;
        }
        Log.Info("Save app store purchase failed.");
        var error = request.firstError ?? "";
        SendNotification(Notifications.SHOW_ALERT, new AlertVO(ProblemHeader, ProblemMessage + error));
        var e = new AnalyticsCommand.Event(AnalyticsEvents.ERROR_SAVE_IN_APP_PURCHASE) { ["errorMessage"] = error };
        if (iap?.GetProduct(body?.app_store_product_id)?.product is { } product)
        {
            e["productId"] = product.definitionId;
            e["cost"] = product.localizedPriceString;
        }
        SendNotification(CommandNames.AnalyticsCommand, e);
    }
}
