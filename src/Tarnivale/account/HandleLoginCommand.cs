/*
 * Handles the answer to the server login. A failure is announced and reported to analytics, and
 * nothing else starts. A success passes the player to the push service, reports a sign-up or a
 * login, connects the socket and configures the earning services, then announces LOGIN_SUCCESS and
 * requests shop items and bookmarks. The player comes from UserProxy rather than from the answer,
 * so the proxy must already hold the signed-in user.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Services;
using Tarnivale.Shop;

namespace Tarnivale.Net;

// The server login's outcome: on success everything that needs a signed-in player starts, in a fixed order.
public class HandleLoginCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.LOGIN];

    /// <summary>
    /// Configured in this order; a proxy that is missing or lacks IEarningService is skipped.
    /// </summary>
    private static readonly string[] EarningServices = [ProxyNames.TapResearchProxy, ProxyNames.IronSourceProxy, ProxyNames.FyberProxy];

    protected override void Handle(WebRequestVO request)
    {
        var web = Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);
        // Cleared before the error check, so a failed login does not leave the flag set.
        if (web != null) web.isLoggingIn = false;
        if (request.isError)
        {
            Log.Info("Login failed.");
            Log.Info(string.Join("\n", request.errors ?? []));
            SendNotification(Notifications.LOGIN_FAILED);
            SendNotification(CommandNames.AnalyticsCommand,
                new AnalyticsCommand.Event(AnalyticsEvents.ERROR_LOGIN).With("errorMessage", request.firstError ?? ""));
            return;
        }

        Log.Info("Login successful!");
        var user = Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)?.user ?? new UserVO();
        // Null when no such push proxy is registered; the push calls below are then skipped.
        var push = Facade.RetrieveProxy(ProxyNames.OneSignalProxy) as IPushAccount;
        push?.SetEmail(user.email);
        SendNotification(CommandNames.UpdateUserDataCommand, user);
        push?.SendNotificationStateToBackend();

        var oauth = Facade.RetrieveProxy<OAuthProxy>(ProxyNames.OAuthProxy);
        // Count 1 means the sign-up event and SHOW_MAIN_FTE, without a push prompt. Any other
        // count, such as 2, means the login event and the prompt.
        if (user.sign_in_count == 1)
        {
            var app = Engine.World.RequireCurrent.AppInfo;
            SendNotification(CommandNames.AnalyticsCommand,
                SignUpEvent.Build(oauth?.signInProvider ?? "", app, AppServices.DeepLinks.FirstReferringSession));
            SendNotification(Notifications.SHOW_MAIN_FTE);
        }
        else
        {
            SendNotification(CommandNames.AnalyticsCommand,
                new AnalyticsCommand.Event(AnalyticsEvents.ACTION_LOGIN).With("accountType", oauth?.signInProvider ?? ""));
            push?.PromptForPushNotificationsIfNeeded();
        }

        // A missing token or id is passed as an empty text, not null.
        Facade.RetrieveProxy<WebSocketProxy>(ProxyNames.WebSocketProxy)?.Connect(web?.bearerToken ?? "", user.id ?? "");
        foreach (var name in EarningServices)
            (Facade.RetrieveProxy(name) as IEarningService)?.ConfigureUser(user.id ?? "");

        // Sent after the socket and earning services have been given the player's id, so listeners
        // run after those calls.
        SendNotification(Notifications.LOGIN_SUCCESS);
        // The packs are accepted once per run: while none arrived the store counts as not set up.
        if (Facade.RetrieveProxy<IapProxy>(ProxyNames.IapProxy) is not { products: not null })
            SendNotification(CommandNames.GetAppStoreProductsCommand);
        SendNotification(CommandNames.GetFeaturedItemsCommand);
        SendNotification(CommandNames.BookmarksGetCommand);
        SendNotification(CommandNames.DeepLinkCommand);
    }
}
