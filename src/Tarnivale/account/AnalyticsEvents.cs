/*
 * Holds the names that callers pass to AnalyticsCommand.Event, whose name AnalyticsCommand hands
 * unchanged to the analytics client. A changed value therefore changes the event name that gets
 * reported, while the compiler only checks the identifier. The prefix sorts the names into
 * ACTION_, EVENT_, ERROR_ and NAV_ groups. Properties are not declared here; the sender adds them
 * with Event.With.
 */
namespace Tarnivale.Account;

// The analytics event catalogue; each value equals its identifier.
public static class AnalyticsEvents
{
    /// <summary>
    /// HandleLoginCommand sends this when the sign-in count is anything but 1, with the provider
    /// under "accountType". A count of 1 takes the sign-up branch instead.
    /// </summary>
    public const string ACTION_LOGIN = "ACTION_LOGIN";
    public const string ACTION_SIGNUP = "ACTION_SIGNUP";
    public const string ACTION_START_MINI_GAME = "ACTION_START_MINI_GAME";
    public const string ACTION_FINISH_MINI_GAME = "ACTION_FINISH_MINI_GAME";
    /// <summary>
    /// Purchase names come as an attempt and a completion, with separate ERROR_ names for a failed
    /// attempt and a failed save.
    /// </summary>
    public const string ACTION_ATTEMPT_IN_APP_PURCHASE = "ACTION_ATTEMPT_IN_APP_PURCHASE";
    public const string ACTION_COMPLETE_IN_APP_PURCHASE = "ACTION_COMPLETE_IN_APP_PURCHASE";
    public const string ACTION_ATTEMPT_REDEMPTION = "ACTION_ATTEMPT_REDEMPTION";
    public const string ACTION_START_WHEEL = "ACTION_START_WHEEL";
    public const string ACTION_FINISH_WHEEL = "ACTION_FINISH_WHEEL";
    public const string ACTION_CLAIM_USER_PRODUCT = "ACTION_CLAIM_USER_PRODUCT";
    public const string ACTION_CHECK_FRIEND_CODE = "ACTION_CHECK_FRIEND_CODE";
    public const string ACTION_SUBMIT_FRIEND_CODE = "ACTION_SUBMIT_FRIEND_CODE";
    public const string ACTION_OPEN_TAP_RESEARCH = "ACTION_OPEN_TAP_RESEARCH";
    public const string ACTION_OPEN_IRON_SOURCE_OFFER_WALL = "ACTION_OPEN_IRON_SOURCE_OFFER_WALL";
    /// <summary>
    /// LogoutCommand sends this without properties, before its delayed quit.
    /// </summary>
    public const string ACTION_LOGOUT = "ACTION_LOGOUT";
    public const string ACTION_SEARCH = "ACTION_SEARCH";
    public const string ACTION_ADD_FAVORITE = "ACTION_ADD_FAVORITE";
    public const string ACTION_REMOVE_FAVORITE = "ACTION_REMOVE_FAVORITE";
    public const string ACTION_TOGGLE_MUSIC = "ACTION_TOGGLE_MUSIC";
    public const string ACTION_TOGGLE_SOUND = "ACTION_TOGGLE_SOUND";
    public const string ACTION_TOGGLE_PROMOTIONS_NOTIFICATION = "ACTION_TOGGLE_PROMOTIONS_NOTIFICATION";
    public const string ACTION_TOGGLE_AWARDS_NOTIFICATION = "ACTION_TOGGLE_AWARDS_NOTIFICATION";
    public const string ACTION_TOGGLE_REDEMPTIONS_NOTIFICATION = "ACTION_TOGGLE_REDEMPTIONS_NOTIFICATION";
    public const string ACTION_INVITE_FRIEND = "ACTION_INVITE_FRIEND";
    /// <summary>
    /// The successes of claiming and redeeming have names of their own, apart from the ACTION_
    /// names for the same operations.
    /// </summary>
    public const string EVENT_CLAIM_USER_PRODUCT_SUCCESS = "EVENT_CLAIM_USER_PRODUCT_SUCCESS";
    public const string EVENT_REDEMPTION_ATTEMPT_SUCCESS = "EVENT_REDEMPTION_ATTEMPT_SUCCESS";
    public const string ERROR_CHECK_FRIEND_CODE = "ERROR_CHECK_FRIEND_CODE";
    public const string ERROR_SUBMIT_FRIEND_CODE = "ERROR_SUBMIT_FRIEND_CODE";
    /// <summary>
    /// Sent by HandleLoginCommand when the login request fails, with the request's first error
    /// under "errorMessage", or an empty text when there is none.
    /// </summary>
    public const string ERROR_LOGIN = "ERROR_LOGIN";
    public const string ERROR_ATTEMPT_IN_APP_PURCHASE = "ERROR_ATTEMPT_IN_APP_PURCHASE";
    public const string ERROR_SAVE_IN_APP_PURCHASE = "ERROR_SAVE_IN_APP_PURCHASE";
    public const string ERROR_ATTEMPT_REDEMPTION = "ERROR_ATTEMPT_REDEMPTION";
    public const string ERROR_START_MINI_GAME = "ERROR_START_MINI_GAME";
    /// <summary>
    /// From here on the names carry the NAV_ prefix. NAV_LOGIN is distinct from ACTION_LOGIN and
    /// ERROR_LOGIN, so the three must not be swapped when reporting.
    /// </summary>
    public const string NAV_LOGIN = "NAV_LOGIN";
    public const string NAV_PLAY_GAMES = "NAV_PLAY_GAMES";
    public const string NAV_RECHARGE = "NAV_RECHARGE";
    public const string NAV_CONNECT = "NAV_CONNECT";
    public const string NAV_COLLECT = "NAV_COLLECT";
    public const string NAV_REDEEM = "NAV_REDEEM";
    public const string NAV_VIEW_FRIEND_CODE = "NAV_VIEW_FRIEND_CODE";
    public const string NAV_ENTER_FRIEND_CODE = "NAV_ENTER_FRIEND_CODE";
    public const string NAV_SETTINGS = "NAV_SETTINGS";
    public const string NAV_GAME_LOG = "NAV_GAME_LOG";
    public const string NAV_MINI_GAME_DETAILS = "NAV_MINI_GAME_DETAILS";
    public const string NAV_ITEM_DETAILS = "NAV_ITEM_DETAILS";
    public const string NAV_ORDER = "NAV_ORDER";
    public const string NAV_ORDER_CONFIRMATION = "NAV_ORDER_CONFIRMATION";
    public const string NAV_IAP = "NAV_IAP";
    public const string NAV_MAIN_FTE = "NAV_MAIN_FTE";
    public const string NAV_FAVORITES = "NAV_FAVORITES";
    public const string NAV_FILTERED_RESULTS = "NAV_FILTERED_RESULTS";
}
