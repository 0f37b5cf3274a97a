/*
 * Marks a login as running, announces it, then queues a POST with the sign-in token taken from the
 * notification body.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Exchanges a sign-in token for the game server's session.
public class UserLoginCommand : RequestCommand
{
    public const string NAME = CommandNames.UserLoginCommand;

    public class WebRequestParams
    {
        public string? input_token;
    }

    public override void Execute(INotification notification)
    {
        var proxy = webRequestProxy;
        // Set before the notification and the queueing, so code reached by either already sees the
        // login as running.
        if (proxy != null) proxy.isLoggingIn = true;
        SendNotification(Notifications.LOGGING_IN);
        Queue(Request(WebRequests.LOGIN, "/api/1/login/auth", WebRequestVO.RequestMethod.POST,
            new WebRequestParams { input_token = notification.Body as string }, new LoginResponseVO()));
    }
}
