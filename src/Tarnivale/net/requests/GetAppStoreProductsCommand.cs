using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// The token packs arrive through the response's data seeding.
public class GetAppStoreProductsCommand : RequestCommand
{
    public const string NAME = CommandNames.GetAppStoreProductsCommand;

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.GET_APP_STORE_PRODUCTS, "/api/1/app_store_products"));
}
