/*
 * Ends the session step by step: provider sign-out, token, socket, survey service, then a logout
 * event and a delayed quit.
 */
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Account;

// Signs out everywhere, drops the session and quits two seconds later; signing in again is for the next start.
public sealed class LogoutCommand : SimpleCommand
{
    /// <summary>
    /// In seconds.
    /// </summary>
    public const float QUIT_DELAY = 2f;

    public override void Execute(INotification notification)
    {
        Facade.RetrieveProxy<OAuthProxy>(ProxyNames.OAuthProxy)?.LogOut();
        var web = Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);
        if (web != null)
        {
            web.bearerToken = null;
            // Clears a login still marked as running along with the token.
            web.isLoggingIn = false;
        }
        Facade.RetrieveProxy<WebSocketProxy>(ProxyNames.WebSocketProxy)?.Disconnect();
        (Facade.RetrieveProxy(ProxyNames.TapResearchProxy) as IResettableService)?.Reset();
        // The spinner stays up during the delay before quitting.
        if (Stage.Find() is { } stage) stage.spinnerVisible = true;
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_LOGOUT));
        // The world is looked up when the delay ends; without one, nothing is quit.
        Scheduler.GetInstance().CallLater(() => Engine.World.Current?.Shell.Quit(), QUIT_DELAY);
    }
}
