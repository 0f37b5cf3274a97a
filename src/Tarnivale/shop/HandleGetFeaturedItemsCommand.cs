using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The featured prizes arrive once per sign-in; a failure keeps the list already shown.
public class HandleGetFeaturedItemsCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_FEATURED_ITEMS];

    protected override void Handle(WebRequestVO request)
    {
        if (request.isError || request.GetResponse<GetItemsResponseVO>()?.items is not { } items)
        {
            Log.Info("Get featured items failed.");
            return;
        }
        if (Facade.RetrieveProxy<ItemsProxy>(ProxyNames.ItemsProxy) is { } proxy) proxy.featuredItems = items;
    }
}
