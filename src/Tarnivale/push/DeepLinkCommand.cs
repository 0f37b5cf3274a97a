/*
 * Turns the message held by OneSignalProxy into a screen change. Execute tests the loading screen,
 * then the login, then takes the message out of the proxy and passes its "nav" value to
 * ProcessNavAction, which sends the matching notification. If either test fails the message stays
 * in the proxy, so a later run of the command can still act on it.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Push;

// Acts on a waiting opened message once the main views exist and the player is logged in; each message
// navigates once.
public sealed class DeepLinkCommand : SimpleCommand
{
    public const string NAME = CommandNames.DeepLinkCommand;

    public override void Execute(INotification notification)
    {
        if (Facade.RetrieveMediator(LoadingScreenDialogMediator.NAME) is not LoadingScreenDialogMediator { isUILoaded: true }) return;
        if (Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy) is not { isLoggedIn: true }) return;
        var push = Facade.RetrieveProxy<OneSignalProxy>(ProxyNames.OneSignalProxy);
        if (push?.notification is not { } message)
        {
            Log.Info("OneSignal - No notification actions");
            return;
        }
        // Cleared first: whatever the navigation sends may lead back here.
        push.notification = null;
        // A message without "nav" is used up at this point and leads nowhere.
        if (message.AdditionalData.TryGetValue("nav", out var nav)) ProcessNavAction(nav?.ToString(), message.AdditionalData);
    }

    private void ProcessNavAction(string? nav, IReadOnlyDictionary<string, object?> data)
    {
        Log.Info("OneSignal - nav: " + nav);
        // The match is exact, including case: "play" opens a tab, while "Play" reaches the default
        // and is only logged.
        switch (nav)
        {
            case "collect": SendNotification(Notifications.SHOW_MAIN_UI_TAB, "RewardsButton"); break;
            case "orderhistory": SendNotification(Notifications.SHOW_ORDER_HISTORY); break;
            case "recharge": SendNotification(Notifications.SHOW_MAIN_UI_TAB, "ActionFeedButton"); break;
            // The tab is requested before the game; with no gameId, or a null one, only the tab
            // opens.
            case "play":
                SendNotification(Notifications.SHOW_MAIN_UI_TAB, "PlayButton");
                if (data.TryGetValue("gameId", out var gameId) && gameId?.ToString() is { } id)
                    SendNotification(Notifications.SELECT_GAME_IN_CAROUSEL, id);
                break;
            case "catalog": SendNotification(Notifications.SHOW_MAIN_UI_TAB, "CatalogButton"); break;
            case "FriendZoneButton": SendNotification(Notifications.SHOW_MAIN_UI_TAB, "FriendZoneButton"); break;
            default: Log.Warning("OneSignal - unrecognized nav: " + nav); break;
        }
    }
}
