/*
 * Names the notifications sent through the facade. A receiver lists a name in
 * ListNotificationInterests and then picks it out in HandleNotification, as
 * ActionFeedDialogMediator does. Being const, the names can serve as case labels, which the
 * compiler requires to be distinct within one switch. The body travels separately and is cast by
 * the receiver, so sender and receiver must agree on its type as well as on the name.
 */
namespace Tarnivale.Core;

// Event names; each value equals its identifier. Mediators list them among their interests.
public static class Notifications
{
    public const string ALERT_CLOSED = "ALERT_CLOSED";
    /// <summary>
    /// ActionFeedDialogMediator expects a list of AppStoreProductVO as the body; a null body or
    /// another type becomes null through its cast and leaves the pack strip with zero tiles.
    /// </summary>
    public const string APP_STORE_PRODUCTS_UPDATED = "APP_STORE_PRODUCTS_UPDATED";
    public const string ASSET_LOADING = "ASSET_LOADING";
    public const string ASSET_LOADED = "ASSET_LOADED";
    public const string ASSET_LOAD_FAILED = "ASSET_LOAD_FAILED";
    public const string BOOKMARKS_UPDATED = "BOOKMARKS_UPDATED";
    public const string CATALOG_CATEGORY_UPDATED = "CATALOG_CATEGORY_UPDATED";
    public const string CATALOG_TICKET_TIER_UPDATED = "CATALOG_TICKET_TIER_UPDATED";
    // A link reached the running app (a second start handed it over); the body is the link's DeepLinkSession.
    public const string DEEP_LINK_OPENED = "DEEP_LINK_OPENED";
    /// <summary>
    /// The earn tab compares the body with its own mediator name, "ActionFeedDialogMediator", and
    /// ignores the notification when the body is another string or no string.
    /// </summary>
    public const string DIALOG_SHOWN = "DIALOG_SHOWN";
    public const string ENABLE_MUSIC = "ENABLE_MUSIC";
    public const string ENABLE_SFX = "ENABLE_SFX";
    public const string FEATURED_ITEMS_UPDATED = "FEATURED_ITEMS_UPDATED";
    public const string FYBER_OFFER_WALL_AVAILABLE = "FYBER_OFFER_WALL_AVAILABLE";
    public const string GAME_LOG_UPDATED = "GAME_LOG_UPDATED";
    public const string IRON_SOURCE_OFFER_WALL_AVAILABLE = "IRON_SOURCE_OFFER_WALL_AVAILABLE";
    public const string IRON_SOURCE_VIDEO_AVAILABLE = "IRON_SOURCE_VIDEO_AVAILABLE";
    public const string LEADERBOARD_UPDATED = "LEADERBOARD_UPDATED";
    public const string LOAD_MINI_GAME = "LOAD_MINI_GAME";
    public const string LOGGED_OUT = "LOGGED_OUT";
    public const string LOGGING_IN = "LOGGING_IN";
    /// <summary>
    /// Sent with the error as its body when the silent sign-in fails, both at start-up and after a
    /// pause of more than 120 seconds; isLoggingIn has been cleared by then.
    /// </summary>
    public const string LOGIN_FAILED = "LOGIN_FAILED";
    public const string LOGIN_SUCCESS = "LOGIN_SUCCESS";
    /// <summary>
    /// Makes the earn tab choose its offers afresh, so an offer whose isEnabled has changed appears
    /// or disappears then.
    /// </summary>
    public const string MAINTENANCE_STATUS_PASSED = "MAINTENANCE_STATUS_PASSED";
    public const string MAINTENANCE_STATUS_UNKNOWN = "MAINTENANCE_STATUS_UNKNOWN";
    public const string MINI_GAMES_UPDATED = "MINI_GAMES_UPDATED";
    public const string MINI_GAME_CLICKED = "MINI_GAME_CLICKED";
    public const string MINI_GAME_LOADED = "MINI_GAME_LOADED";
    public const string ORDER_HISTORY_UPDATED = "ORDER_HISTORY_UPDATED";
    public const string PLAY_MUSIC = "PLAY_MUSIC";
    public const string PLAY_SOUND = "PLAY_SOUND";
    public const string SELECT_GAME_IN_CAROUSEL = "SELECT_GAME_IN_CAROUSEL";
    public const string SHOW_ALERT = "SHOW_ALERT";
    public const string SHOW_CHECKOUT_DIALOG = "SHOW_CHECKOUT_DIALOG";
    public const string SHOW_ENTER_FRIEND_CODE = "SHOW_ENTER_FRIEND_CODE";
    public const string SHOW_GAME_DETAILS = "SHOW_GAME_DETAILS";
    public const string SHOW_GAME_LOG = "SHOW_GAME_LOG";
    /// <summary>
    /// The earn tab's GetMoreButton sends it without a body.
    /// </summary>
    public const string SHOW_IAP_DIALOG = "SHOW_IAP_DIALOG";
    public const string SHOW_ITEM_DETAILS = "SHOW_ITEM_DETAILS";
    public const string SHOW_MAIN_FTE = "SHOW_MAIN_FTE";
    public const string SHOW_MAIN_UI_TAB = "SHOW_MAIN_UI_TAB";
    public const string SHOW_ORDER_HISTORY = "SHOW_ORDER_HISTORY";
    public const string SHOW_SETTINGS = "SHOW_SETTINGS";
    public const string SHOW_SHIPPING_DIALOG = "SHOW_SHIPPING_DIALOG";
    public const string SHOW_TRAY_CATEGORY = "SHOW_TRAY_CATEGORY";
    public const string SHOW_TRAY_TICKET_TIER = "SHOW_TRAY_TICKET_TIER";
    public const string SHOW_VIEW_FRIEND_CODE = "SHOW_VIEW_FRIEND_CODE";
    public const string STOP_MUSIC = "STOP_MUSIC";
    public const string TAP_RESEARCH_SURVEY_AVAILABLE = "TAP_RESEARCH_SURVEY_AVAILABLE";
    public const string USER_PRODUCTS_UPDATED = "USER_PRODUCTS_UPDATED";
    public const string USER_UPDATED = "USER_UPDATED";
    public const string WEB_REQUEST_FAILURE = "WEB_REQUEST_FAILURE";
    public const string WEB_REQUEST_FETCHING = "WEB_REQUEST_FETCHING";
    public const string WEB_REQUEST_SUCCESS = "WEB_REQUEST_SUCCESS";
    public const string WHEEL_GAME_COMPLETE = "WHEEL_GAME_COMPLETE";
    public const string WHEEL_GAME_READY = "WHEEL_GAME_READY";
}
