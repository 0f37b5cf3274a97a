/*
 * Queues a GET on the path that RedeemItemCommand posts new orders to; the notification body is
 * not used.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// The orders arrive through the response's data seeding.
public class GetOrderHistoryCommand : RequestCommand
{
    public const string NAME = CommandNames.GetOrderHistoryCommand;

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.GET_ORDER_HISTORY, "/api/1/item_redemptions", responseVO: new GetOrderHistoryResponseVO()));
}
