using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Collects one reward; the response record remembers which one.
public class ClaimUserProductCommand : RequestCommand
{
    public const string NAME = CommandNames.ClaimUserProductCommand;

    public override void Execute(INotification notification)
    {
        if (notification.Body is not UserProductVO entry) return;
        Report(AnalyticsEvents.ACTION_CLAIM_USER_PRODUCT, ("productId", entry.product?.id), ("title", entry.product?.title));
        // The id becomes a path segment: escaped so it cannot reach another resource.
        Queue(Request(WebRequests.CLAIM_USER_PRODUCT, "/api/1/user_products/" + Uri.EscapeDataString(entry.id ?? ""),
            WebRequestVO.RequestMethod.PUT, responseVO: new ClaimUserProductResponseVO { claimedProduct = entry }));
    }
}
