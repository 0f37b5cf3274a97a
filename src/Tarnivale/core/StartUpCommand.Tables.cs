/*
 * Lists what StartUpCommand registers when it executes: named command factories, proxy factories
 * and mediator factories. Execute goes through the three tables in that order and each from top to
 * bottom, so the model is in place before a mediator is made. Each entry is a static lambda that
 * captures nothing, and loading the tables therefore constructs no command, proxy or mediator.
 * StartUpCommand itself is absent because Initialize registers it in order to get here. A new
 * entry belongs after whatever it looks up while being registered.
 */
using Tarnivale.Account;
using Tarnivale.Earn;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.UI;

namespace Tarnivale.Core;

// Registration order matters: later registrations may look up earlier ones.
public sealed partial class StartUpCommand
{
    /// <summary>
    /// InitializeController hands each factory to RegisterCommand without calling it. The name in a
    /// pair is the notification that runs the command: sending CommandNames.UserLoginCommand with a
    /// token, for instance, leads to a UserLoginCommand. Name and class are paired by hand, and the
    /// compiler accepts any ICommand beside any name, so the two must be kept matched.
    /// HideMinigameCommand, with a small g, is the name that goes with the class
    /// HideMiniGameCommand.
    /// </summary>
    internal static readonly IReadOnlyList<(string Name, Func<ICommand> Make)> CommandTable =
    [
        (CommandNames.AnalyticsCommand, static () => new AnalyticsCommand()),
        (CommandNames.BookmarksAddCommand, static () => new BookmarksAddCommand()),
        (CommandNames.BookmarksDelCommand, static () => new BookmarksDelCommand()),
        (CommandNames.BookmarksGetCommand, static () => new BookmarksGetCommand()),
        (CommandNames.DeepLinkCommand, static () => new Push.DeepLinkCommand()),
        (CommandNames.GetMaintenanceStatusCommand, static () => new GetMaintenanceStatusCommand()),
        (CommandNames.OauthLoginCommand, static () => new OauthLoginCommand()),
        (CommandNames.UserLoginCommand, static () => new UserLoginCommand()),
        (CommandNames.UserFetchCommand, static () => new UserFetchCommand()),
        (CommandNames.LogoutCommand, static () => new LogoutCommand()),
        (CommandNames.GetLeaderboardCommand, static () => new GetLeaderboardCommand()),
        (CommandNames.WebRequestCompleteCommand, static () => new WebRequestCompleteCommand()),
        (CommandNames.ShowMiniGameCommand, static () => new ShowMiniGameCommand()),
        (CommandNames.HideMinigameCommand, static () => new HideMiniGameCommand()),
        (CommandNames.GetMiniGamesCommand, static () => new GetMiniGamesCommand()),
        (CommandNames.StartMiniGameCommand, static () => new StartMiniGameCommand()),
        (CommandNames.FinishMiniGameCommand, static () => new FinishMiniGameCommand()),
        (CommandNames.SpinWheelCommand, static () => new SpinWheelCommand()),
        (CommandNames.ClearSpinWheelCommand, static () => new ClearSpinWheelCommand()),
        (CommandNames.GetUserProductsCommand, static () => new GetUserProductsCommand()),
        (CommandNames.GetFeaturedItemsCommand, static () => new GetFeaturedItemsCommand()),
        (CommandNames.SearchItemsCommand, static () => new SearchItemsCommand()),
        (CommandNames.ClaimUserProductCommand, static () => new ClaimUserProductCommand()),
        (CommandNames.GetAppStoreProductsCommand, static () => new GetAppStoreProductsCommand()),
        (CommandNames.PurchaseAppStoreProductCommand, static () => new PurchaseAppStoreProductCommand()),
        (CommandNames.SaveAppStoreProductCommand, static () => new SaveAppStoreProductCommand()),
        (CommandNames.GetGameLogCommand, static () => new GetGameLogCommand()),
        (CommandNames.GetOrderHistoryCommand, static () => new GetOrderHistoryCommand()),
        (CommandNames.SeedProxiesCommand, static () => new SeedProxiesCommand()),
        (CommandNames.GetUserByFriendCodeCommand, static () => new GetUserByFriendCodeCommand()),
        (CommandNames.SubmitFriendCodeCommand, static () => new SubmitFriendCodeCommand()),
        (CommandNames.ValidateAddressCommand, static () => new ValidateAddressCommand()),
        (CommandNames.UpdateUserDataCommand, static () => new UpdateUserDataCommand()),
        (CommandNames.UpdateNotificationsCommand, static () => new UpdateNotificationsCommand()),
        (CommandNames.RedeemItemCommand, static () => new RedeemItemCommand()),
        (CommandNames.GetLocalizationsCommand, static () => new GetLocalizationsCommand()),
        (CommandNames.ShowWheelGameCommand, static () => new Earn.Wheel.ShowWheelGameCommand()),
        (CommandNames.ShowIronSourceVideoCommand, static () => new ShowIronSourceVideoCommand()),
        (CommandNames.ShowIronSourceOfferWallCommand, static () => new ShowIronSourceOfferWallCommand()),
        (CommandNames.ShowFyberOfferWallCommand, static () => new ShowFyberOfferWallCommand()),
        (CommandNames.TakeTapResearchSurveyCommand, static () => new TakeTapResearchSurveyCommand()),
    ];

    /// <summary>
    /// Unlike a command, a proxy is constructed by InitializeModel straight away and registered
    /// before the next factory is called. While it is being made or registered, a proxy can thus
    /// find those above it but not those below: OAuthProxy comes after WebRequestProxy, so a lookup
    /// in that direction works, while the reverse would come too early. No name is given here,
    /// since each proxy brings its own ProxyName, which has to agree with ProxyNames.
    /// </summary>
    internal static readonly IReadOnlyList<Func<IProxy>> ProxyTable =
    [
        static () => new AssetProxy(),
        static () => new BookmarksProxy(),
        static () => new LocalizationProxy(),
        static () => new WebRequestProxy(),
        static () => new OAuthProxy(),
        static () => new UserProxy(),
        static () => new WebSocketProxy(),
        static () => new MiniGamesProxy(),
        static () => new UserProductsProxy(),
        static () => new WheelGameProxy(),
        static () => new IapProxy(),
        static () => new OrderHistoryProxy(),
        static () => new GameLogProxy(),
        static () => new LeaderboardsProxy(),
        static () => new SettingsProxy(),
        static () => new ItemsProxy(),
        static () => new SearchHistoryProxy(),
        static () => new TicketTierProxy(),
        static () => new IronSourceProxy(),
        static () => new FyberProxy(),
        static () => new TapResearchProxy(),
        static () => new Push.OneSignalProxy(),
    ];

    /// <summary>
    /// InitializeView makes and registers these last, when CommandTable and ProxyTable have been
    /// worked through, so they may retrieve a proxy or send a command's name from the start. Not
    /// every mediator belongs here: ActionFeedDialogMediator is not in the list, and it registers
    /// its five offer mediators itself in OnRegister.
    /// </summary>
    internal static readonly IReadOnlyList<Func<IMediator>> MediatorTable =
    [
        static () => new StageMediator(),
        static () => new AlertDialogMediator(),
        static () => new LoadingScreenDialogMediator(),
        // The push service's and the link hand-off's parts of the app, there from the start.
        static () => new Push.LinkOpenedMediator(),
        static () => new Push.PushDeliveryMediator(),
        static () => new Push.PushPromptMediator(),
        static () => new Push.PushToastMediator(),
    ];
}
