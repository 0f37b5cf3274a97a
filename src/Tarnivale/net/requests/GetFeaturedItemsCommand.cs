/*
 * Queues a GET for the items path without search terms; SearchItemsCommand uses the same path and
 * response type with them.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class GetFeaturedItemsCommand : RequestCommand
{
    public const string NAME = CommandNames.GetFeaturedItemsCommand;

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.GET_FEATURED_ITEMS, "/api/1/items", responseVO: new GetItemsResponseVO()));
}
