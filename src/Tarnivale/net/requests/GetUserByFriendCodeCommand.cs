/*
 * Looks up a user with a GET whose query carries the friend code from the notification body.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class GetUserByFriendCodeCommand : RequestCommand
{
    public const string NAME = CommandNames.GetUserByFriendCodeCommand;

    public override void Execute(INotification notification)
    {
        var code = notification.Body as string ?? "";
        // Escaping keeps reserved characters inside the value: "A&B" is sent as "A%26B".
        Queue(Request(WebRequests.GET_USER_BY_FRIEND_CODE, "/api/1/users?friend_code=" + Uri.EscapeDataString(code),
            responseVO: new GetUserByFriendCodeResponseVO()));
    }
}
