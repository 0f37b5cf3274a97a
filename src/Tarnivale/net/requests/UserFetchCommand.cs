/*
 * Queues a GET for the signed-in user's record, with no parameters and the notification body
 * unused.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class UserFetchCommand : RequestCommand
{
    public const string NAME = CommandNames.UserFetchCommand;

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.FETCH_CURRENT_USER, "/api/1/users/", responseVO: new UserFetchResponseVO()));
}
