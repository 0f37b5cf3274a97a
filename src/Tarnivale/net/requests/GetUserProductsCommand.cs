using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Body true asks for the collected rewards; false or none for those waiting.
public class GetUserProductsCommand : RequestCommand
{
    public const string NAME = CommandNames.GetUserProductsCommand;

    public override void Execute(INotification notification)
    {
        var query = notification.Body is true ? "?claimed=true" : "?unclaimed=true";
        Queue(Request(WebRequests.GET_USER_PRODUCTS, "/api/1/user_products" + query, responseVO: new GetUserProductsResponseVO()));
    }
}
