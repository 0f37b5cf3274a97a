/*
 * Lists the property names expected in the server's JSON objects and asserts that a node has just
 * those. Exactly compares names only, whatever their order or values, and EachExactly applies it
 * to the elements of an array. Neither descends into nested objects, so a test has to pass an
 * inner node, such as a ledger row's description, with its own list.
 */
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Tests.Support;

/// <summary>The exact key sets the client maps by name; a renamed or extra key is a contract break.</summary>
public static class Keys
{
    public static readonly string[] SelfUser =
    [
        "push_notifications", "first_name", "last_name", "email", "tokens", "tickets", "id", "gender", "friend_code",
        "fb_user_id", "avatar_image", "created_at", "used_friend_code", "sign_in_count", "street1", "street2", "city",
        "state", "zip", "phone", "birth_date",
    ];

    public static readonly string[] PushSwitches = ["reward_notification", "redemptions_notification", "promotions_notification"];
    /// <summary>
    /// These names are all in SelfUser as well. As the match is exact, an email or a balance
    /// slipping into a public profile fails the test.
    /// </summary>
    public static readonly string[] PublicUser = ["id", "first_name", "last_name", "avatar_image"];
    public static readonly string[] Game = ["id", "identifier", "name", "token_cost", "latest", "jackpot_score", "jackpot_reward", "greatest", "tutorial_images", "icon_image"];
    public static readonly string[] GameResult = ["id", "status", "game_id", "result"];
    public static readonly string[] PlayResult = ["tickets", "score", "jackpot_won", "jackpot_reward"];
    public static readonly string[] BoardRecord = ["user", "score", "leaderboard_id", "rank"];
    public static readonly string[] Wheel = ["time_left_seconds", "next_wheel_at"];
    public static readonly string[] SpinWheel = ["tokens", "time_left_seconds", "next_wheel_at"];
    public static readonly string[] UserProduct = ["used_at", "id", "product"];
    public static readonly string[] Product = ["id", "title", "description", "reward_type", "amount"];
    public static readonly string[] Item = ["id", "title", "description", "tickets", "price", "timestamp", "medium_image", "large_image", "image", "large_images", "features", "asin"];
    public static readonly string[] Order = ["id", "order_id", "inserted_at", "name", "email", "tracking_url", "tracking_number", "status", "retailer_identifier", "carrier", "tickets_debited", "item"];
    public static readonly string[] Pack = ["version", "tokens", "id", "title", "price", "identifier", "description"];
    public static readonly string[] Ledger = ["id", "action", "version", "tokens_changed", "tokens", "tickets_changed", "tickets", "created_at", "description"];
    /// <summary>
    /// The previous balances sit here while the resulting ones sit in the row itself; LedgerCheck
    /// needs both to replay the changes.
    /// </summary>
    public static readonly string[] LedgerDescription = ["type", "title", "subtitle", "score", "amount", "previous_tickets", "previous_tokens"];

    /// <summary>
    /// A property whose value is JSON null still counts as present, while a null node fails and an
    /// array or plain value makes AsObject throw. Sorting both sides ordinally makes b,a equal to
    /// a,b under any culture.
    /// </summary>
    public static void Exactly(string[] expected, JsonNode? node)
    {
        Assert.NotNull(node);
        Assert.Equal(expected.Order(StringComparer.Ordinal), node.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// An empty array passes, so a test that needs elements has to check for them itself.
    /// </summary>
    public static void EachExactly(string[] expected, JsonNode? list)
    {
        Assert.NotNull(list);
        foreach (var element in list.AsArray())
            Exactly(expected, element);
    }
}
