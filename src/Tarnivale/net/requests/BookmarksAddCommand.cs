/*
 * Takes an item id from the notification body, reports it to analytics, then queues a POST to the
 * bookmarks path through the RequestCommand helpers.
 */
using Tarnivale.Account;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class BookmarksAddCommand : RequestCommand
{
    public static readonly string NAME = nameof(BookmarksAddCommand);

    public class WebRequestParams
    {
        public string? item_id;
    }

    public override void Execute(INotification notification)
    {
        // A body that is not a string becomes null, and both the event and the request still go
        // out.
        var itemId = notification.Body as string;
        Report(AnalyticsEvents.ACTION_ADD_FAVORITE, ("itemId", itemId));
        Queue(Request(WebRequests.BOOKMARKS_ADD, "/api/1/bookmarks", WebRequestVO.RequestMethod.POST,
            new WebRequestParams { item_id = itemId }, new BookmarksResponseVO()));
    }
}
