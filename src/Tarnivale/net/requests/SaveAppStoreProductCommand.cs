/*
 * Takes a purchased token pack, extracts the payload from its store receipt and queues a POST with
 * the pack id, transaction id and payload. A body of another type ends silently, while an unusable
 * receipt is logged; neither queues a request.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Hands a store purchase's receipt to the server, which grants the tokens.
public class SaveAppStoreProductCommand : RequestCommand
{
    public const string NAME = CommandNames.SaveAppStoreProductCommand;

    public class RequestParams
    {
        public string? app_store_product_id;
        public string? transactionIdentifier;
        public string? receiptData;
    }

    public override void Execute(INotification notification)
    {
        if (notification.Body is not AppStoreProductVO pack) return;
        // The receipt must be JSON text with an object at its top level; an array or a plain value
        // fails this pattern too.
        if (Json.Deserialize(pack.product?.receipt ?? "") is not Dictionary<string, object?> receipt)
        {
            Log.Info("Unable to parse product receipt");
            return;
        }
        // Just the Payload entry of the receipt is sent; if it is absent or not a string,
        // receiptData is null.
        var body = new RequestParams
        {
            app_store_product_id = pack.id,
            transactionIdentifier = pack.product?.transactionID,
            receiptData = receipt.GetValueOrDefault("Payload") as string,
        };
        Queue(Request(WebRequests.SAVE_APP_STORE_PRODUCT, "/api/1/store_purchase", WebRequestVO.RequestMethod.POST, body));
    }
}
