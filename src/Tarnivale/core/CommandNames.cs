/*
 * Holds the string keys that link a notification's sender to the command registered under that
 * name; a sender such as OauthLoginCommand passes one to SendNotification with the body the
 * command expects. The compiler does not check the strings against the registered commands, so a
 * misspelt value still builds. Because they are const, their values are copied into the code that
 * uses them, and an assembly built separately must be rebuilt after a change.
 */
namespace Tarnivale.Core;

// The names commands are registered under. Most equal their class name; "HideMinigameCommand" (lower-case g)
// does not, and senders must use it exactly.
public static class CommandNames
{
    public const string StartUpCommand = "StartUpCommand";
    /// <summary>
    /// SettingsProxy sends this with an AnalyticsCommand.Event as the body when the music or
    /// sound-effect switch changes.
    /// </summary>
    public const string AnalyticsCommand = "AnalyticsCommand";
    public const string BookmarksAddCommand = "BookmarksAddCommand";
    public const string BookmarksDelCommand = "BookmarksDelCommand";
    public const string BookmarksGetCommand = "BookmarksGetCommand";
    public const string DeepLinkCommand = "DeepLinkCommand";
    public const string GetMaintenanceStatusCommand = "GetMaintenanceStatusCommand";
    /// <summary>
    /// The body must be an OauthLoginCommand.Provider; with another type or null the command
    /// returns without starting a login.
    /// </summary>
    public const string OauthLoginCommand = "OauthLoginCommand";
    /// <summary>
    /// OauthLoginCommand sends this after the provider login succeeds, with the token string as the
    /// body.
    /// </summary>
    public const string UserLoginCommand = "UserLoginCommand";
    public const string UserFetchCommand = "UserFetchCommand";
    public const string LogoutCommand = "LogoutCommand";
    public const string GetLeaderboardCommand = "GetLeaderboardCommand";
    public const string WebRequestCompleteCommand = "WebRequestCompleteCommand";
    public const string ShowIronSourceVideoCommand = "ShowIronSourceVideoCommand";
    public const string ShowIronSourceOfferWallCommand = "ShowIronSourceOfferWallCommand";
    public const string ShowFyberOfferWallCommand = "ShowFyberOfferWallCommand";
    public const string TakeTapResearchSurveyCommand = "TakeTapResearchSurveyCommand";
    public const string ShowMiniGameCommand = "ShowMiniGameCommand";
    /// <summary>
    /// Pairs with ShowMiniGameCommand, whose name has a capital G: deriving one from the other by
    /// swapping Show and Hide gives a name that does not match.
    /// </summary>
    public const string HideMinigameCommand = "HideMinigameCommand";
    public const string GetMiniGamesCommand = "GetMiniGamesCommand";
    public const string StartMiniGameCommand = "StartMiniGameCommand";
    public const string FinishMiniGameCommand = "FinishMiniGameCommand";
    public const string SpinWheelCommand = "SpinWheelCommand";
    public const string ClearSpinWheelCommand = "ClearSpinWheelCommand";
    public const string GetUserProductsCommand = "GetUserProductsCommand";
    public const string GetFeaturedItemsCommand = "GetFeaturedItemsCommand";
    public const string SearchItemsCommand = "SearchItemsCommand";
    public const string ClaimUserProductCommand = "ClaimUserProductCommand";
    public const string GetAppStoreProductsCommand = "GetAppStoreProductsCommand";
    public const string PurchaseAppStoreProductCommand = "PurchaseAppStoreProductCommand";
    public const string SaveAppStoreProductCommand = "SaveAppStoreProductCommand";
    public const string GetGameLogCommand = "GetGameLogCommand";
    public const string GetOrderHistoryCommand = "GetOrderHistoryCommand";
    public const string SeedProxiesCommand = "SeedProxiesCommand";
    public const string GetUserByFriendCodeCommand = "GetUserByFriendCodeCommand";
    public const string SubmitFriendCodeCommand = "SubmitFriendCodeCommand";
    public const string ValidateAddressCommand = "ValidateAddressCommand";
    public const string UpdateUserDataCommand = "UpdateUserDataCommand";
    public const string UpdateNotificationsCommand = "UpdateNotificationsCommand";
    public const string RedeemItemCommand = "RedeemItemCommand";
    public const string GetLocalizationsCommand = "GetLocalizationsCommand";
    public const string ShowWheelGameCommand = "ShowWheelGameCommand";
}
