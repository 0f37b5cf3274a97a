/*
 * Lists sample client requests as data, so that code can loop over them instead of spelling out
 * each call. An entry joins a request name, an HTTP method, a relative URL with any query already
 * filled in, and a factory for the record its response is mapped onto. The factory is a delegate
 * so that each call yields a fresh record, and one mapping cannot leave values behind for the
 * next. Nothing here sends or parses anything.
 */
using Tarnivale.Net;

namespace Tarnivale.Server.Suites;

/// <summary>
/// A factory returning null marks a request with no response record, as for GET_LOCALIZATIONS or
/// SUBMIT_FRIEND_CODE, so callers must accept null. Two records are filled in beforehand and must
/// agree with their URLs: the leaderboard's gameId repeats g_basketball from the query, and the
/// claimed product's id repeats up_1 from the path. Method and URL do not identify an entry, since
/// START_MINIGAME and FINISH_MINIGAME are both a POST to /api/1/games/; use the name for that. The
/// array is shared and its elements are writable, so treat it as read-only.
/// </summary>
internal static class ClientRequests
{
    // The request records the app's request commands build, with the response record each one maps.
    public static readonly (string Name, WebRequestVO.RequestMethod Method, string Url, Func<object?> Record)[] All =
    [
        (WebRequests.LOGIN, WebRequestVO.RequestMethod.POST, "/api/1/login/auth", () => new LoginResponseVO()),
        (WebRequests.FETCH_CURRENT_USER, WebRequestVO.RequestMethod.GET, "/api/1/users/", () => new UserFetchResponseVO()),
        (WebRequests.UPDATE_USER_DATA, WebRequestVO.RequestMethod.PUT, "/api/1/users", () => new UserFetchResponseVO()),
        (WebRequests.GET_MAINTENANCE_STATUS, WebRequestVO.RequestMethod.GET, "/maintenance/status.json", () => new MaintenanceStatusResponseVO()),
        (WebRequests.GET_LOCALIZATIONS, WebRequestVO.RequestMethod.GET, "/api/1/translations?lang=en", () => null),
        (WebRequests.GET_MINI_GAMES, WebRequestVO.RequestMethod.GET, "/api/1/games/", () => new GetMiniGamesResponseVO()),
        (WebRequests.START_MINIGAME, WebRequestVO.RequestMethod.POST, "/api/1/games/", () => new MiniGameResponseVO()),
        (WebRequests.FINISH_MINIGAME, WebRequestVO.RequestMethod.POST, "/api/1/games/", () => new MiniGameResponseVO()),
        (WebRequests.GET_LEADERBOARD, WebRequestVO.RequestMethod.GET, "/api/1/leaderboards?game_id=g_basketball", () => new LeaderboardVO { gameId = "g_basketball" }),
        (WebRequests.SPIN_WHEEL, WebRequestVO.RequestMethod.POST, "/api/1/wheel", () => new SpinWheelResponseVO()),
        (WebRequests.CLEAR_SPIN_WHEEL, WebRequestVO.RequestMethod.DELETE, "/api/1/wheel", () => null),
        (WebRequests.GET_FEATURED_ITEMS, WebRequestVO.RequestMethod.GET, "/api/1/items", () => new GetItemsResponseVO()),
        (WebRequests.SEARCH_ITEMS, WebRequestVO.RequestMethod.GET, "/api/1/items?terms=gift+card", () => new GetItemsResponseVO()),
        (WebRequests.BOOKMARKS_GET, WebRequestVO.RequestMethod.GET, "/api/1/bookmarks", () => new BookmarksResponseVO()),
        (WebRequests.BOOKMARKS_ADD, WebRequestVO.RequestMethod.POST, "/api/1/bookmarks", () => new BookmarksResponseVO()),
        (WebRequests.BOOKMARKS_DEL, WebRequestVO.RequestMethod.DELETE, "/api/1/bookmarks", () => new BookmarksResponseVO()),
        (WebRequests.VALIDATE_ADDRESS, WebRequestVO.RequestMethod.GET, "/api/1/address_validation?address_line1=1", () => new ValidateAddressResponseVO()),
        (WebRequests.REDEEM_ITEM, WebRequestVO.RequestMethod.POST, "/api/1/item_redemptions", () => new RedeemItemResponseVO()),
        (WebRequests.GET_ORDER_HISTORY, WebRequestVO.RequestMethod.GET, "/api/1/item_redemptions", () => new GetOrderHistoryResponseVO()),
        (WebRequests.GET_GAME_LOG, WebRequestVO.RequestMethod.GET, "/api/1/game_log?results_per_page=100", () => new GetGameLogResponseVO()),
        (WebRequests.GET_USER_PRODUCTS, WebRequestVO.RequestMethod.GET, "/api/1/user_products?unclaimed=true", () => new GetUserProductsResponseVO()),
        (WebRequests.CLAIM_USER_PRODUCT, WebRequestVO.RequestMethod.PUT, "/api/1/user_products/up_1",
            () => new ClaimUserProductResponseVO { claimedProduct = new UserProductVO { id = "up_1" } }),
        (WebRequests.GET_APP_STORE_PRODUCTS, WebRequestVO.RequestMethod.GET, "/api/1/app_store_products", () => null),
        (WebRequests.SAVE_APP_STORE_PRODUCT, WebRequestVO.RequestMethod.POST, "/api/1/store_purchase", () => null),
        (WebRequests.GET_USER_BY_FRIEND_CODE, WebRequestVO.RequestMethod.GET, "/api/1/users?friend_code=ABC234", () => new GetUserByFriendCodeResponseVO()),
        (WebRequests.SUBMIT_FRIEND_CODE, WebRequestVO.RequestMethod.POST, "/api/1/friend_code", () => null),
    ];
}
