/*
 * Queues a GET for the items that match the text in the notification body, and does nothing when
 * that text is missing or empty.
 */
using System.Net;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class SearchItemsCommand : RequestCommand
{
    public const string NAME = CommandNames.SearchItemsCommand;

    public override void Execute(INotification notification)
    {
        // The length is tested, not the content, so text made of spaces passes.
        if (notification.Body is not string { Length: > 0 } text) return;
        // Form style: UTF-8, a space becomes "+".
        Queue(Request(WebRequests.SEARCH_ITEMS, "/api/1/items?terms=" + WebUtility.UrlEncode(text), responseVO: new GetItemsResponseVO()));
    }
}
