/*
 * Runs the chosen provider's login through OAuthProxy and passes its outcome on as a notification:
 * a token goes to UserLoginCommand, an error to LOGIN_FAILED. web.isLoggingIn is raised before the
 * provider is asked and lowered here only on failure, so this command leaves it set when it sends
 * UserLoginCommand.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Account;

// Signs in with the provider the player chose, then logs in to the game server with the ID token.
public sealed class OauthLoginCommand : SimpleCommand
{
    public enum Provider { Google = 0, Facebook = 1 }

    public override void Execute(INotification notification)
    {
        if (notification.Body is not Provider provider) return;
        var web = Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);
        var oauth = Facade.RetrieveProxy<OAuthProxy>(ProxyNames.OAuthProxy);
        if (web == null || oauth == null) return;
        web.isLoggingIn = true;
        SendNotification(Notifications.LOGGING_IN);

        void OnSuccess(string token) => SendNotification(CommandNames.UserLoginCommand, token);
        void OnOauthError(string error)
        {
            // Cleared before the notification, so that a LOGIN_FAILED listener already sees the
            // login as ended.
            web.isLoggingIn = false;
            SendNotification(Notifications.LOGIN_FAILED, error);
            Log.Info("OAuth Login Failed: " + error);
        }

        if (provider == Provider.Google) oauth.LoginWithGoogle(OnSuccess, OnOauthError, useSilentLogin: false);
        else oauth.LoginWithFacebook(OnSuccess, OnOauthError);
    }
}
