/*
 * Builds well-formed sample requests for the server's routes and supplies the means to damage
 * their query strings. All turns a set of existing ids into FuzzRoute entries, signing the
 * purchase and postback bodies through Hmac. MutateQuery takes a path and returns it with one odd
 * value from OddQueryValues, along with a short label for reports. Bodies are only built here, not
 * mutated.
 */
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>One route with a valid request for it; the fuzz mutates the body (and, for a GET, the query).</summary>
internal sealed record FuzzRoute(string Name, string Method, string Path, JsonObject Body, bool Bearer = true, string? ClientRequest = null);

/// <summary>The real ids a valid request needs, made on the server before the fuzz starts.</summary>
internal sealed record FuzzIds(string UserId, string PlayId, string ProductId, string ItemId, string FriendCode, string IdToken,
    string PackId, string PackIdentifier);

/// <summary>
/// Bearer defaults to true and is switched off for login, localizations, the postback, analytics,
/// and the dev and admin routes. ClientRequest stays null where an entry names no client request;
/// of the two UPDATE_USER_DATA entries only the profile one has it.
/// </summary>
internal static class FuzzRoutes
{
    /// <summary>
    /// Entries take what they need from ids, not from one another's answers: FINISH_MINIGAME uses
    /// ids.PlayId, not a play begun by START_MINIGAME. Each call draws new transaction ids, while
    /// sending one returned entry twice repeats its id. Bodies are mutable JsonObjects, so clone
    /// one before changing it if the valid form is still needed.
    /// </summary>
    public static FuzzRoute[] All(FuzzIds ids)
    {
        // Used three times: in the receipt, in the text that is signed, and as
        // transactionIdentifier in the request body. The three must stay equal for the request to
        // be consistent.
        var transaction = Guid.NewGuid().ToString();
        var purchaseTime = "2026-01-01T00:00:00Z";
        // The receipt is turned into a string because receiptData carries JSON inside a JSON
        // string. Its signature covers the product identifier, transaction and time joined by '|',
        // in that order, and not the JSON text, so property order does not affect it.
        var payload = new JsonObject
        {
            ["productId"] = ids.PackIdentifier, ["transactionId"] = transaction, ["purchaseTime"] = purchaseTime,
            ["signature"] = Hmac(ServerDefaults.StoreSigningKey, $"{ids.PackIdentifier}|{transaction}|{purchaseTime}"),
        }.ToJsonString();
        // The postback signs the user id, the amount and this id as "user|5|id". The 5 is written
        // out both in the signed text and in the body's amount, so change both together.
        var postbackTransaction = Guid.NewGuid().ToString("N");
        return
        [
            new("LOGIN", "POST", "/api/1/login/auth", new JsonObject { ["input_token"] = ids.IdToken }, Bearer: false, "LOGIN"),
            new("FETCH_CURRENT_USER", "GET", "/api/1/users/", [], ClientRequest: "FETCH_CURRENT_USER"),
            new("UPDATE_USER_DATA profile", "PUT", "/api/1/users", new JsonObject
            {
                ["email"] = "fuzz@example.com", ["street1"] = "1 Midway", ["street2"] = "", ["city"] = "Springfield", ["state"] = "Illinois",
                ["zip"] = "62701", ["phone"] = "5550100", ["birth_date"] = "2000-01-02T00:00:00", ["onesignal_player_id"] = "p1",
            }, ClientRequest: "UPDATE_USER_DATA"),
            new("UPDATE_USER_DATA switches", "PUT", "/api/1/users", new JsonObject
            {
                ["reward_notification"] = true, ["redemptions_notification"] = false, ["promotions_notification"] = true,
            }),
            new("GET_LOCALIZATIONS", "GET", "/api/1/translations?lang=en", [], Bearer: false, "GET_LOCALIZATIONS"),
            new("GET_MINIGAMES", "GET", "/api/1/games/", [], ClientRequest: "GET_MINIGAMES"),
            new("START_MINIGAME", "POST", "/api/1/games/", new JsonObject { ["status"] = "start", ["game_id"] = "g_basketball" }, ClientRequest: "START_MINIGAME"),
            new("FINISH_MINIGAME", "POST", "/api/1/games/", new JsonObject { ["status"] = "complete", ["game_result_id"] = ids.PlayId, ["score"] = 42 }, ClientRequest: "FINISH_MINIGAME"),
            new("GET_LEADERBOARD", "GET", "/api/1/leaderboards?game_id=g_basketball", [], ClientRequest: "GET_LEADERBOARD"),
            new("SPIN_WHEEL", "POST", "/api/1/wheel", [], ClientRequest: "SPIN_WHEEL"),
            new("CLEAR_SPIN_WHEEL", "DELETE", "/api/1/wheel", [], ClientRequest: "CLEAR_SPIN_WHEEL"),
            new("GET_FEATURED_ITEMS", "GET", "/api/1/items", [], ClientRequest: "GET_FEATURED_ITEMS"),
            new("SEARCH_ITEMS", "GET", "/api/1/items?terms=gift+card", [], ClientRequest: "SEARCH_ITEMS"),
            new("BOOKMARKS_GET", "GET", "/api/1/bookmarks", [], ClientRequest: "BOOKMARKS_GET"),
            new("BOOKMARKS_ADD", "POST", "/api/1/bookmarks", new JsonObject { ["item_id"] = ids.ItemId }, ClientRequest: "BOOKMARKS_ADD"),
            new("BOOKMARKS_DEL", "DELETE", "/api/1/bookmarks", new JsonObject { ["item_id"] = ids.ItemId }, ClientRequest: "BOOKMARKS_DEL"),
            new("VALIDATE_ADDRESS", "GET", "/api/1/address_validation?address_line1=1%20Midway&address_line2=&city=Springfield&state=Illinois", [],
                ClientRequest: "VALIDATE_ADDRESS"),
            new("REDEEM_ITEM", "POST", "/api/1/item_redemptions", new JsonObject
            {
                ["name"] = "Fuzz Er", ["email"] = "fuzz@example.com", ["street1"] = "1 Midway", ["street2"] = null, ["city"] = "Springfield",
                ["state"] = "Illinois", ["zip_code"] = "62701", ["phone"] = "5550100", ["item_id"] = ids.ItemId,
            }, ClientRequest: "REDEEM_ITEM"),
            new("GET_ORDER_HISTORY", "GET", "/api/1/item_redemptions", [], ClientRequest: "GET_ORDER_HISTORY"),
            new("GET_GAME_LOG", "GET", "/api/1/game_log?results_per_page=100", [], ClientRequest: "GET_GAME_LOG"),
            new("GET_USER_PRODUCTS", "GET", "/api/1/user_products?unclaimed=true", [], ClientRequest: "GET_USER_PRODUCTS"),
            new("CLAIM_USER_PRODUCT", "PUT", "/api/1/user_products/" + ids.ProductId, [], ClientRequest: "CLAIM_USER_PRODUCT"),
            new("GET_APP_STORE_PRODUCTS", "GET", "/api/1/app_store_products", [], ClientRequest: "GET_APP_STORE_PRODUCTS"),
            new("SAVE_APP_STORE_PRODUCT", "POST", "/api/1/store_purchase", new JsonObject
            {
                ["app_store_product_id"] = ids.PackId, ["transactionIdentifier"] = transaction, ["receiptData"] = payload,
            }, ClientRequest: "SAVE_APP_STORE_PRODUCT"),
            new("GET_USER_BY_FRIEND_CODE", "GET", "/api/1/users?friend_code=" + ids.FriendCode, [], ClientRequest: "GET_USER_BY_FRIEND_CODE"),
            new("SUBMIT_FRIEND_CODE", "POST", "/api/1/friend_code", new JsonObject { ["friend_code"] = ids.FriendCode }, ClientRequest: "SUBMIT_FRIEND_CODE"),
            new("postback", "POST", "/callbacks/fyber", new JsonObject
            {
                ["user_id"] = ids.UserId, ["amount"] = 5, ["transaction_id"] = postbackTransaction,
                ["signature"] = Hmac(ServerDefaults.FyberCallbackKey, $"{ids.UserId}|5|{postbackTransaction}"),
            }, Bearer: false),
            new("analytics", "POST", "/analytics/batch", new JsonObject
            {
                ["writeKey"] = ServerDefaults.AnalyticsWriteKey,
                ["batch"] = new JsonArray(new JsonObject { ["event"] = "ACTION_LOGIN", ["userId"] = ids.UserId, ["properties"] = new JsonObject() }),
            }, Bearer: false),
            new("dev sign-in token", "POST", "/dev/auth/token", new JsonObject
            {
                ["provider"] = "google.com", ["uid"] = "fuzz-dev", ["email"] = "f@example.com", ["first_name"] = "F", ["last_name"] = "Z", ["picture"] = null,
            }, Bearer: false),
            new("admin adjust", "POST", $"/admin/users/{ids.UserId}/adjust", new JsonObject { ["tokens"] = 1, ["tickets"] = 1, ["title"] = "t" }, Bearer: false),
            new("admin grant", "POST", $"/admin/users/{ids.UserId}/rewards", new JsonObject
            {
                ["product_id"] = "promotion", ["title"] = "Bonus", ["description"] = "d", ["reward_type"] = "tokens", ["amount"] = 1,
            }, Bearer: false),
            new("admin push", "POST", $"/admin/users/{ids.UserId}/push", new JsonObject
            {
                ["keys"] = new JsonArray("user"), ["headings"] = "h", ["contents"] = "c", ["nav"] = "play", ["switch"] = "promotions_notification",
            }, Bearer: false),
            new("admin maintenance", "POST", "/admin/maintenance", new JsonObject { ["maintenance_msg"] = "" }, Bearer: false),
        ];
    }

    /// <summary>
    /// Gives 64 lowercase hex digits, with key and text both taken as UTF-8.
    /// </summary>
    private static string Hmac(string key, string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key), System.Text.Encoding.UTF8.GetBytes(text)));

    // Query values that a parser or a handler could trip on.
    public static readonly string[] OddQueryValues =
    [
        "%FF", "%C3%28", "%ED%A0%80", "%", "%zz", "%00", "-1", "0", "2147483647", "2147483648", "99999999999999999999", "1.5",
        "", "%20", "+", "a%26b%3Dc", new string('x', 3_000), "%F0%9F%8E%A1", "null", "true", "../..",
    ];

    /// <summary>The path with one query value (or a new key) replaced by an odd value.</summary>
    public static (string Name, string Path) MutateQuery(string path, Mutator m)
    {
        // The value goes into the path as it stands. The list is already in URL form and includes
        // broken escapes on purpose; encoding "%zz" would send "%25zz", which is a valid escape.
        var odd = m.Pick(OddQueryValues);
        var question = path.IndexOf('?', StringComparison.Ordinal);
        // A path without a query can only gain a key. One that has a query gains a key about one
        // time in four and otherwise has an existing value replaced. The random draw is skipped
        // when there is no '?', so the number of draws depends on the path.
        if (question < 0 || m.Random.Next(4) == 0)
        {
            var keys = new[] { "page", "results_per_page", "game_id", "terms", "lang", "friend_code", "claimed", "unclaimed" };
            var extra = m.Pick(keys);
            // "/api/1/items" may become "/api/1/items?page=-1". With a query present the key
            // follows "&" and may repeat one already there, as in "?terms=gift+card&terms=0",
            // which tests duplicate keys too.
            return ($"query {extra}={Short(odd)}", path + (question < 0 ? "?" : "&") + extra + "=" + odd);
        }
        var pairs = path[(question + 1)..].Split('&');
        var i = m.Random.Next(pairs.Length);
        // Keeps just the key, so the old value goes entirely and a pair lacking '=' gains one. For
        // "/api/1/items?terms=gift+card" the key is "terms", and the odd value "%00" gives
        // "/api/1/items?terms=%00"; other pairs keep their place and text.
        var name = pairs[i].Split('=')[0];
        pairs[i] = name + "=" + odd;
        return ($"query {name}={Short(odd)}", path[..question] + "?" + string.Join('&', pairs));
    }

    /// <summary>
    /// Shortens the label only; the path still carries the full value, such as the 3,000 x's.
    /// </summary>
    private static string Short(string s) => s.Length > 20 ? s[..20] + "…" : s;
}
