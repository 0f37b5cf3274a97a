/*
 * Queues a PUT of the push switches to the user path, or returns silently when nobody is logged in
 * or the body is of another type. It shares its request name, path and response type with
 * UpdateUserDataCommand, so the name alone does not tell the two apart.
 */
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Sends the three push switches; only a signed-in player has server-side switches.
public class UpdateNotificationsCommand : RequestCommand
{
    public static readonly string NAME = nameof(UpdateNotificationsCommand);

    public override void Execute(INotification notification)
    {
        if (webRequestProxy is not { isLoggedIn: true }) return;
        if (notification.Body is not UserVO.PushNotifications switches) return;
        // The queued body is a separate object, so reassigning a switch on the sender's object
        // later does not alter the request.
        var body = new UserVO.PushNotifications
        {
            reward_notification = switches.reward_notification,
            redemptions_notification = switches.redemptions_notification,
            promotions_notification = switches.promotions_notification,
        };
        Queue(Request(WebRequests.UPDATE_USER_DATA, "/api/1/users", WebRequestVO.RequestMethod.PUT, body, new UserFetchResponseVO()));
    }
}
