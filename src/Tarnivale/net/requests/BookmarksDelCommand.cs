/*
 * Reports the removal of a favorite, then queues it on the same path that adding uses, so the HTTP
 * method tells the server which is meant.
 */
using Tarnivale.Account;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// A DELETE that carries a JSON body (and so is signed).
public class BookmarksDelCommand : RequestCommand
{
    public static readonly string NAME = nameof(BookmarksDelCommand);

    public class WebRequestParams
    {
        public string? item_id;
    }

    public override void Execute(INotification notification)
    {
        // A body that is not a string becomes null, and the request is still queued.
        var itemId = notification.Body as string;
        Report(AnalyticsEvents.ACTION_REMOVE_FAVORITE, ("itemId", itemId));
        Queue(Request(WebRequests.BOOKMARKS_DEL, "/api/1/bookmarks", WebRequestVO.RequestMethod.DELETE,
            new WebRequestParams { item_id = itemId }, new BookmarksResponseVO()));
    }
}
