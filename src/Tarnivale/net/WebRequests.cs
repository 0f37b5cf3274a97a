/*
 * Fixes the texts that tell one kind of server call from another. A request holds one in
 * WebRequestVO.name, and each handler command lists in RequestNames the ones it deals with. Both
 * sides use the same constant, so a text changed here changes for both after a rebuild. No two
 * constants share a text, which keeps the calls distinguishable.
 */
namespace Tarnivale.Net;

// Request names: a separate vocabulary from notification names, carried inside request records.
public static class WebRequests
{
    public const string LOGIN = "LOGIN";
    /// <summary>
    /// Shares one handler, HandleUserFetchCommand, with UPDATE_USER_DATA.
    /// </summary>
    public const string FETCH_CURRENT_USER = "FETCH_CURRENT_USER";
    public const string UPDATE_USER_DATA = "UPDATE_USER_DATA";
    public const string GET_MAINTENANCE_STATUS = "GET_MAINTENANCE_STATUS";
    public const string GET_LOCALIZATIONS = "GET_LOCALIZATIONS";
    /// <summary>
    /// The text has no underscore between MINI and GAMES, unlike the constant's name, so searching
    /// logs for the identifier finds nothing.
    /// </summary>
    public const string GET_MINI_GAMES = "GET_MINIGAMES";
    public const string START_MINIGAME = "START_MINIGAME";
    public const string FINISH_MINIGAME = "FINISH_MINIGAME";
    public const string GET_LEADERBOARD = "GET_LEADERBOARD";
    public const string SPIN_WHEEL = "SPIN_WHEEL";
    public const string CLEAR_SPIN_WHEEL = "CLEAR_SPIN_WHEEL";
    public const string GET_FEATURED_ITEMS = "GET_FEATURED_ITEMS";
    public const string SEARCH_ITEMS = "SEARCH_ITEMS";
    public const string BOOKMARKS_GET = "BOOKMARKS_GET";
    public const string BOOKMARKS_ADD = "BOOKMARKS_ADD";
    public const string BOOKMARKS_DEL = "BOOKMARKS_DEL";
    public const string VALIDATE_ADDRESS = "VALIDATE_ADDRESS";
    public const string REDEEM_ITEM = "REDEEM_ITEM";
    public const string GET_ORDER_HISTORY = "GET_ORDER_HISTORY";
    public const string GET_GAME_LOG = "GET_GAME_LOG";
    public const string GET_USER_PRODUCTS = "GET_USER_PRODUCTS";
    public const string CLAIM_USER_PRODUCT = "CLAIM_USER_PRODUCT";
    public const string GET_APP_STORE_PRODUCTS = "GET_APP_STORE_PRODUCTS";
    public const string SAVE_APP_STORE_PRODUCT = "SAVE_APP_STORE_PRODUCT";
    public const string GET_USER_BY_FRIEND_CODE = "GET_USER_BY_FRIEND_CODE";
    public const string SUBMIT_FRIEND_CODE = "SUBMIT_FRIEND_CODE";
}
