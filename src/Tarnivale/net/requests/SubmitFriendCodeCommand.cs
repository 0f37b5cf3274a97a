/*
 * Queues a POST that carries the friend code from the notification body, without a response
 * record.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class SubmitFriendCodeCommand : RequestCommand
{
    public const string NAME = CommandNames.SubmitFriendCodeCommand;

    public class RequestParams
    {
        public string? friend_code;
    }

    /// <summary>
    /// A body that is not a string is sent as a null friend_code.
    /// </summary>
    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.SUBMIT_FRIEND_CODE, "/api/1/friend_code", WebRequestVO.RequestMethod.POST,
            new RequestParams { friend_code = notification.Body as string }));
}
