/*
 * Sends each request name in a list to a running server and compares the answer's JSON keys with
 * fixed expectations. The theory signs in a player, Call turns the name into an HTTP request after
 * any setup it needs, Expected gives the keys one level down in "response" and "data", and
 * CheckRecords looks at the records inside them. The three tables work by name, so a new request
 * needs an entry in RequestNames, a case in Call and a row in Expected; CheckRecords needs a case
 * only for records that sit in "response".
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// One case per request name the client sends: the status, the "response" keys, the "data" keys
/// and the exact keys of every record inside. Field names are matched case-sensitively by the
/// client, so a near-miss silently loses data.
/// </summary>
public sealed class ContractTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// A name listed here without a Call case ends in ArgumentOutOfRangeException, and one without
    /// an Expected row in KeyNotFoundException.
    /// </summary>
    public static TheoryData<string> RequestNames() =>
    [
        "LOGIN", "FETCH_CURRENT_USER", "UPDATE_USER_DATA", "GET_MAINTENANCE_STATUS", "GET_LOCALIZATIONS", "GET_MINIGAMES",
        "START_MINIGAME", "FINISH_MINIGAME", "GET_LEADERBOARD", "SPIN_WHEEL", "CLEAR_SPIN_WHEEL", "GET_FEATURED_ITEMS",
        "SEARCH_ITEMS", "BOOKMARKS_GET", "BOOKMARKS_ADD", "BOOKMARKS_DEL", "VALIDATE_ADDRESS", "REDEEM_ITEM",
        "GET_ORDER_HISTORY", "GET_GAME_LOG", "GET_USER_PRODUCTS", "CLAIM_USER_PRODUCT", "GET_APP_STORE_PRODUCTS",
        "SAVE_APP_STORE_PRODUCT", "GET_USER_BY_FRIEND_CODE", "SUBMIT_FRIEND_CODE",
    ];

    [Theory]
    [MemberData(nameof(RequestNames))]
    public async Task Request_answers_200_with_the_agreed_keys(string name)
    {
        var api = fixture.Api;
        // The server is shared by the whole class, so each case signs in for itself and does not
        // build on another case's spins, orders or bookmarks.
        var p = await Player.SignIn(api);
        var r = await Call(name, api, p);

        // The message carries the status number and the raw body, since a bare failed condition
        // would not show why the server refused.
        Assert.True(r.Status == HttpStatusCode.OK, $"{name}: {(int)r.Status} {r.Raw}");
        Assert.Null(r.Errors);
        var (response, data) = Expected[name];
        // Both sides are sorted, so the order of the "response" keys does not matter. A missing
        // "response" counts as having no keys.
        Assert.Equal(response.Order(), (r.Response?.Select(k => k.Key) ?? []).Order());
        // Unlike the line above, nothing is sorted here, so the "data" keys must also come in the
        // listed order: LOGIN has to give user, games, wheel, user_products in that sequence.
        Assert.Equal(data, r.Data?.Select(k => k.Key).ToArray() ?? []);
        CheckRecords(name, r);
    }

    /// <summary>
    /// Expected keys per request, "response" first and "data" second. An empty array means that
    /// part is absent or has no keys. Some keys belong in both parts, as "games" does for
    /// GET_MINIGAMES. Keep the second array in the server's order, because it is compared unsorted.
    /// </summary>
    private static readonly Dictionary<string, (string[] Response, string[] Data)> Expected = new()
    {
        ["LOGIN"] = (["authorization"], ["user", "games", "wheel", "user_products"]),
        ["FETCH_CURRENT_USER"] = (["user"], []),
        ["UPDATE_USER_DATA"] = (["user"], []),
        ["GET_MAINTENANCE_STATUS"] = ([
            "minver_itunes", "minver_google", "maintenance_mode", "maintenance_msg", "google_appStoreUrl", "itunes_appStoreUrl",
            "offerwall_google", "offerwall_itunes", "offerwall_fyber_google", "offerwall_fyber_itunes", "offerwall_ironsource_google",
            "offerwall_ironsource_itunes", "rewardVideo_google", "rewardVideo_itunes", "rewardVideo_ironsource_google",
            "rewardVideo_ironsource_itunes", "rewardVideo_youappi_google", "rewardVideo_youappi_itunes", "survey_google", "survey_itunes",
            "survey_tapresearch_google", "survey_tapresearch_itunes", "survey_pollfish_google", "survey_pollfish_itunes",
            "survey_theorem_google", "survey_theorem_itunes"], []),
        ["GET_LOCALIZATIONS"] = (["translations"], []),
        ["GET_MINIGAMES"] = (["games"], ["games"]),
        ["START_MINIGAME"] = (["game_result"], ["user"]),
        ["FINISH_MINIGAME"] = (["game_result"], ["user"]),
        ["GET_LEADERBOARD"] = (["user_today", "user_all_time", "today"], []),
        ["SPIN_WHEEL"] = (["wheel", "user_product"], ["user_products"]),
        ["CLEAR_SPIN_WHEEL"] = ([], ["wheel"]),
        ["GET_FEATURED_ITEMS"] = (["items"], []),
        ["SEARCH_ITEMS"] = (["items"], []),
        ["BOOKMARKS_GET"] = (["bookmarks"], ["bookmarks"]),
        ["BOOKMARKS_ADD"] = (["bookmarks"], ["bookmarks"]),
        ["BOOKMARKS_DEL"] = (["bookmarks"], ["bookmarks"]),
        ["VALIDATE_ADDRESS"] = (["valid", "status"], []),
        ["REDEEM_ITEM"] = (["item_redemption"], ["user", "item_redemptions"]),
        ["GET_ORDER_HISTORY"] = (["item_redemptions"], ["item_redemptions"]),
        ["GET_GAME_LOG"] = (["ledgers"], []),
        ["GET_USER_PRODUCTS"] = (["user_products"], ["user_products"]),
        ["CLAIM_USER_PRODUCT"] = (["user_products"], ["user", "user_products"]),
        ["GET_APP_STORE_PRODUCTS"] = (["app_store_products"], ["app_store_products"]),
        ["SAVE_APP_STORE_PRODUCT"] = ([], ["user_products"]),
        ["GET_USER_BY_FRIEND_CODE"] = (["friend"], []),
        ["SUBMIT_FRIEND_CODE"] = ([], ["user", "user_products"]),
    };

    /// <summary>
    /// Brings the player into the state the request needs, then sends it. Only the answer to the
    /// last send is returned; sends before it in a case are setup.
    /// </summary>
    private static async Task<ApiResponse> Call(string name, ApiClient api, Player p)
    {
        switch (name)
        {
            case "LOGIN":
                // Uses a token made for a random GUID, so this login does not depend on the player
                // p that the test signed in.
                return await api.Send("POST", "/api/1/login/auth", new { input_token = await Player.IdToken(api, Guid.NewGuid().ToString("N")) });
            case "FETCH_CURRENT_USER":
                return await p.Send("GET", "/api/1/users/");
            case "UPDATE_USER_DATA":
                return await p.Send("PUT", "/api/1/users", new { email = "x@example.com", street1 = "1 Main St", street2 = "", city = "Town", state = "CA", zip = "90001", phone = "555", birth_date = "1990-05-01T00:00:00", onesignal_player_id = "push-1" });
            case "GET_MAINTENANCE_STATUS":
                // Goes through api and not p, so no player's token is passed along; the
                // translations request below does the same.
                return await api.Send("GET", "/maintenance/status.json");
            case "GET_LOCALIZATIONS":
                return await api.Send("GET", "/api/1/translations?lang=en");
            case "GET_MINIGAMES":
                return await p.Send("GET", "/api/1/games/");
            case "START_MINIGAME":
                return await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" });
            case "FINISH_MINIGAME":
                // Completing needs the id of a play that was started, which Started supplies.
                return await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = await Started(p), score = 42 });
            case "GET_LEADERBOARD":
                // A finished play comes first because CheckRecords reads user_today and
                // user_all_time as full records, which needs a score by this player.
                await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = await Started(p), score = 42 });
                return await p.Send("GET", "/api/1/leaderboards?game_id=g_basketball");
            case "SPIN_WHEEL":
                return await p.Send("POST", "/api/1/wheel");
            case "CLEAR_SPIN_WHEEL":
                return await p.Send("DELETE", "/api/1/wheel");
            case "GET_FEATURED_ITEMS":
                return await p.Send("GET", "/api/1/items");
            case "SEARCH_ITEMS":
                return await p.Send("GET", "/api/1/items?terms=gift+card");
            case "BOOKMARKS_GET":
                return await p.Send("GET", "/api/1/bookmarks");
            case "BOOKMARKS_ADD":
                return await p.Send("POST", "/api/1/bookmarks", new { item_id = "item_yo_yo_pro" });
            case "BOOKMARKS_DEL":
                // Added first so that the delete has a bookmark to remove.
                await p.Send("POST", "/api/1/bookmarks", new { item_id = "item_yo_yo_pro" });
                return await p.Send("DELETE", "/api/1/bookmarks", new { item_id = "item_yo_yo_pro" });
            case "VALIDATE_ADDRESS":
                return await p.Send("GET", "/api/1/address_validation?address_line1=1%20Main%20St&address_line2=&city=Town&state=CA");
            case "REDEEM_ITEM":
                // A new player has 0 tickets, so the order has to be paid for from an adjustment.
                await p.Adjust(tickets: 100_000);
                return await p.Send("POST", "/api/1/item_redemptions", Redemption("item_yo_yo_pro"));
            case "GET_ORDER_HISTORY":
                await p.Adjust(tickets: 100_000);
                // Without an order the history would be empty and CheckRecords would have no
                // record to compare.
                await p.Send("POST", "/api/1/item_redemptions", Redemption("item_yo_yo_pro"));
                return await p.Send("GET", "/api/1/item_redemptions");
            case "GET_GAME_LOG":
                // Has no setup although CheckRecords demands a non-empty log, so a newly signed-in
                // player must already have a ledger entry.
                return await p.Send("GET", "/api/1/game_log?results_per_page=100");
            case "GET_USER_PRODUCTS":
                // The spin grants the reward that the unclaimed list should then contain.
                await p.Send("POST", "/api/1/wheel");
                return await p.Send("GET", "/api/1/user_products?unclaimed=true");
            case "CLAIM_USER_PRODUCT":
                var spin = await p.Send("POST", "/api/1/wheel");
                // Joining the JSON node to the path uses its ToString, which gives a string value
                // without quotes.
                return await p.Send("PUT", "/api/1/user_products/" + spin.Response!["user_product"]!["id"]);
            case "GET_APP_STORE_PRODUCTS":
                return await p.Send("GET", "/api/1/app_store_products");
            case "SAVE_APP_STORE_PRODUCT":
                return await p.Send("POST", "/api/1/store_purchase", Receipts.Purchase("pack_small", "tarnivale.tokens.small"));
            case "GET_USER_BY_FRIEND_CODE":
                var friend = await Player.SignIn(api);
                // The code is sent in lower case with a trailing space, escaped as %20. The friend
                // must be found all the same, so the lookup has to tolerate case and surrounding
                // space.
                return await p.Send("GET", "/api/1/users?friend_code=" + Uri.EscapeDataString(friend.FriendCode.ToLowerInvariant() + " "));
            case "SUBMIT_FRIEND_CODE":
                // The code comes from a second player, so p submits someone else's code and not
                // its own.
                var owner = await Player.SignIn(api);
                return await p.Send("POST", "/api/1/friend_code", new { friend_code = owner.FriendCode });
            default:
                throw new ArgumentOutOfRangeException(nameof(name));
        }
    }

    /// <summary>
    /// Starts a basketball play and returns its id. If the start is refused there is no game_result
    /// to read, and the test fails here with an exception.
    /// </summary>
    private static async Task<string> Started(Player p) =>
        (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" })).Response!["game_result"]!["id"]!.GetValue<string>();

    /// <summary>
    /// An order form that ExactRetryTests uses as well. The postal code is called zip_code here,
    /// while the user update above sends zip.
    /// </summary>
    public static object Redemption(string itemId) => new
    {
        name = "Pat Tester", email = "pat@example.com", street1 = "1 Main St", street2 = (string?)null, city = "Town",
        state = "CA", zip_code = "90001", phone = "555", item_id = itemId,
    };

    /// <summary>
    /// Works in two passes. The first checks whatever records "data" carries, whichever request was
    /// sent; the second goes by name for records in "response", where the same key can hold
    /// different shapes.
    /// </summary>
    private static void CheckRecords(string name, ApiResponse r)
    {
        var response = r.Response;
        var data = r.Data;
        // A part that is absent or null is skipped here and below; whether its key had to be
        // present was settled by the key comparison before this call.
        if (data?["user"] is { } user)
        {
            Keys.Exactly(Keys.SelfUser, user);
            Keys.Exactly(Keys.PushSwitches, user["push_notifications"]);
        }
        if (data?["games"] is { } games)
            Keys.EachExactly(Keys.Game, games);
        if (data?["user_products"] is { } products)
            foreach (var product in products.AsArray())
            {
                // A user product wraps a product, and the two levels have separate key sets.
                Keys.Exactly(Keys.UserProduct, product);
                Keys.Exactly(Keys.Product, product!["product"]);
            }
        if (data?["wheel"] is { } wheel)
            Keys.Exactly(Keys.Wheel, wheel);
        if (data?["item_redemptions"] is { } orders)
            Keys.EachExactly(Keys.Order, orders);
        if (data?["bookmarks"] is { } bookmarks)
            Keys.EachExactly(Keys.Item, bookmarks);
        if (data?["app_store_products"] is { } packs)
            Keys.EachExactly(Keys.Pack, packs);

        // Names without a case have no further "response" records compared here.
        switch (name)
        {
            case "FETCH_CURRENT_USER" or "UPDATE_USER_DATA":
                Keys.Exactly(Keys.SelfUser, response!["user"]);
                break;
            case "START_MINIGAME" or "FINISH_MINIGAME":
                Keys.Exactly(Keys.GameResult, response!["game_result"]);
                Keys.Exactly(Keys.PlayResult, response!["game_result"]!["result"]);
                break;
            case "GET_LEADERBOARD":
                Keys.Exactly(Keys.BoardRecord, response!["user_today"]);
                Keys.Exactly(Keys.BoardRecord, response!["user_all_time"]);
                Keys.EachExactly(Keys.BoardRecord, response!["today"]);
                // The user inside a board record has the public key set, not the fuller one a
                // player gets for themselves.
                Keys.Exactly(Keys.PublicUser, response!["user_today"]!["user"]);
                break;
            case "SPIN_WHEEL":
                // The wheel in a spin's "response" has other keys than the "wheel" in "data",
                // which is checked against Keys.Wheel above.
                Keys.Exactly(Keys.SpinWheel, response!["wheel"]);
                Keys.Exactly(Keys.UserProduct, response!["user_product"]);
                break;
            case "GET_FEATURED_ITEMS" or "SEARCH_ITEMS":
                // An empty list would give the next check nothing to compare, so it must hold at
                // least one item.
                Assert.NotEmpty(response!["items"]!.AsArray());
                Keys.EachExactly(Keys.Item, response!["items"]);
                break;
            case "REDEEM_ITEM":
                Keys.Exactly(Keys.Order, response!["item_redemption"]);
                Keys.Exactly(Keys.Item, response!["item_redemption"]!["item"]);
                break;
            case "GET_GAME_LOG":
                // Guards the loop below, which would pass on an empty log without checking an
                // entry.
                Assert.NotEmpty(response!["ledgers"]!.AsArray());
                foreach (var entry in response!["ledgers"]!.AsArray())
                {
                    Keys.Exactly(Keys.Ledger, entry);
                    Keys.Exactly(Keys.LedgerDescription, entry!["description"]);
                }
                break;
            case "GET_USER_BY_FRIEND_CODE":
                Keys.Exactly(Keys.PublicUser, response!["friend"]);
                break;
        }
    }
}
