/*
 * Queues a request for the bookmarks list, relying on Request's default method, GET, and ignoring
 * the notification body.
 */
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class BookmarksGetCommand : RequestCommand
{
    public static readonly string NAME = nameof(BookmarksGetCommand);

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.BOOKMARKS_GET, "/api/1/bookmarks", responseVO: new BookmarksResponseVO()));
}
