/*
 * Checks how server JSON is spread over the proxies by SeedProxiesCommand and, for a login, by
 * WebRequestCompleteCommand. Push sends an envelope whose data object holds one key per kind of
 * record, and the tests then look at the proxy behind the key and at the notifications in
 * app.Sent. The rules held here are that a partial user is merged into the existing record, lists
 * are replaced whole, and token packs are taken once per run. The login test adds an order: the
 * bearer token must be in place before the seeded user is announced.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Shop;

namespace Tarnivale.Tests.Net;

public sealed class SeedProxiesTests
{
    /// <summary>
    /// The tests hand JSON straight to commands instead of fetching it, so no server is started
    /// behind this address.
    /// </summary>
    private static AppHarness App() => new("http://127.0.0.1:1");

    private static void Push(AppHarness app, string json) => app.Send(CommandNames.SeedProxiesCommand, Json.Deserialize(json));

    [Fact]
    public void A_partial_user_changes_only_its_keys_and_announces_once()
    {
        using var app = App();
        var users = app.Proxy<UserProxy>(ProxyNames.UserProxy);
        users.user = new UserVO { id = "42", tickets = 7, first_name = "Ada", push_notifications = new UserVO.PushNotifications { reward_notification = true } };
        // Kept to show that seeding writes into the existing object; code that holds on to the
        // user record would otherwise go on reading stale values.
        var record = users.user;
        int before = app.BodiesOf(Notifications.USER_UPDATED).Count();

        Push(app, """{"data":{"user":{"tokens":5}}}""");

        Assert.Same(record, users.user);
        // Only tokens was in the JSON, so it alone moves to 5, while the 7 tickets, the name, the
        // id and the nested push setting stay as they were.
        Assert.Equal((5, 7, "Ada", "42", true), (record.tokens, record.tickets, record.first_name, record.id, record.push_notifications!.reward_notification));
        Assert.Equal(before + 1, app.BodiesOf(Notifications.USER_UPDATED).Count());
    }

    [Fact]
    public void Unknown_keys_are_logged_and_skipped_while_the_others_are_seeded_in_order()
    {
        using var app = App();

        Push(app, """{"data":{"leaderboards":[1],"games":[{"id":"g1","identifier":"gulp"},{"id":"g2","identifier":"pinball"},{"id":"g3","identifier":"Gulp"}],"wheel":{"time_left_seconds":0,"next_wheel_at":"now"}}}""");

        Assert.Contains("Proxy was null", app.LogSink.Texts);
        var games = app.Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        // Of the three games sent, just g1 is kept. The identifier of g3 differs from that of g1
        // only in case, and g1 comes first.
        Assert.Equal(["g1"], games.games!.Select(g => g.id));
        Assert.Same(games.games![0], games.GetMiniGameByName("gulp"));
        // The order follows the keys in the JSON, games before wheel, and the unknown leaderboards
        // key ahead of them does not stop either. The wheel counts as ready with 0 seconds left.
        Assert.Equal([Notifications.MINI_GAMES_UPDATED, Notifications.WHEEL_GAME_READY],
            app.Sent.Select(s => s.Name).Where(n => n is Notifications.MINI_GAMES_UPDATED or Notifications.WHEEL_GAME_READY));
    }

    [Theory]
    [InlineData("""{"payload":1}""")]
    [InlineData("""{"nodata":{}}""")]
    [InlineData("""{"data":[1,2]}""")]
    [InlineData("""{"data":"text"}""")]
    public void Envelopes_without_a_data_object_seed_nothing(string json)
    {
        using var app = App();
        int sent = app.Sent.Count;

        Push(app, json);

        // The single new entry is the SeedProxiesCommand that Push itself sent; any seeding would
        // add a notification after it.
        Assert.Single(app.Sent.Skip(sent));
    }

    [Fact]
    public void Lists_are_replaced_and_null_clears_them_without_a_notification()
    {
        using var app = App();
        var rewards = app.Proxy<UserProductsProxy>(ProxyNames.UserProductsProxy);
        var orders = app.Proxy<OrderHistoryProxy>(ProxyNames.OrderHistoryProxy);
        var wishes = app.Proxy<BookmarksProxy>(ProxyNames.BookmarksProxy);

        Push(app, """{"data":{"user_products":[{"id":"up1"}],"item_redemptions":[{"order_id":9}],"bookmarks":[{"id":"it1"}]}}""");
        Assert.Equal(("up1", 9, true), (rewards.userProducts![0].id, orders.item_redemptions![0].order_id, wishes.Contains("it1")));
        // Marks the end of the first push, whose own update notifications must not be counted
        // against the second.
        int notices = app.Sent.Count;

        Push(app, """{"data":{"user_products":null,"item_redemptions":null,"bookmarks":null}}""");

        Assert.Null(rewards.userProducts);
        Assert.Null(orders.item_redemptions);
        Assert.Equal(0, wishes.count);
        Assert.DoesNotContain(app.Sent.Skip(notices), s => s.Name is Notifications.USER_PRODUCTS_UPDATED
            or Notifications.ORDER_HISTORY_UPDATED or Notifications.BOOKMARKS_UPDATED);
    }

    [Fact]
    public void Token_packs_are_accepted_once_per_run()
    {
        using var app = App();
        var iap = app.Proxy<IapProxy>(ProxyNames.IapProxy);

        Push(app, """{"data":{"app_store_products":[{"id":"p1","identifier":"com.tarnivale.tokens10","tokens":10}]}}""");
        Push(app, """{"data":{"app_store_products":[{"id":"p2","identifier":"other","tokens":99}]}}""");

        // The second push is dropped whole: p2 is neither added nor put in place of p1.
        Assert.Equal(["p1"], iap.products!.Select(p => p.id));
        // A pack can be looked up by its id or by its store identifier, and both lead to the same
        // object.
        Assert.Same(iap.GetProduct("p1"), iap.GetProduct("com.tarnivale.tokens10"));
        Assert.Contains("Attempting to seed app store products more than once. Ignoring.", app.LogSink.Texts);
    }

    // The store's product (its receipt and transaction) is attached on the device; server JSON must never
    // supply one, or a forged receipt would be sent back as the player's purchase.
    [Theory]
    [InlineData("""{"receipt":"{\"Payload\":\"forged\"}","transactionID":"t-9","definitionId":"com.tarnivale.tokens10"}""")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void A_token_pack_takes_no_store_product_from_server_json(string product)
    {
        using var app = App();
        var iap = app.Proxy<IapProxy>(ProxyNames.IapProxy);

        // The product text is spliced in as a raw JSON value, so the rows cover an object, a null
        // and a string.
        Push(app, """{"data":{"app_store_products":[{"id":"p1","identifier":"com.tarnivale.tokens10","tokens":10,"product":""" + product + "}]}}");

        var pack = Assert.Single(iap.products!);
        Assert.Equal(10, pack.tokens);
        Assert.Null(pack.product);

        // The second half repeats the check on a pack that already has a product: seeding must
        // neither replace the object nor write into it.
        var attached = new StoreProduct { transactionID = "real", receipt = "{}" };
        pack.product = attached;
        GameUtils.SeedObject(pack, Json.Deserialize("""{"tokens":12,"product":""" + product + "}"));
        // The change from 10 to 12 proves that the seeding did run, so the untouched product is
        // not just the result of nothing happening.
        Assert.Equal(12, pack.tokens);
        Assert.Same(attached, pack.product);
        Assert.Equal("real", attached.transactionID);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(401, false)]
    public void Only_a_successful_login_stores_the_bearer_token_before_the_handlers_run(int status, bool stored)
    {
        using var app = App();
        // Starts as "unset" so that a handler that never ran cannot pass for one that saw a null
        // token in the 401 case.
        string? tokenSeenByUserSeed = "unset";
        // Samples the token at the moment USER_UPDATED is sent, which is how the test sees the
        // order of storing and seeding and not just the end state.
        app.Facade.Sending += n => { if (n.Name == Notifications.USER_UPDATED) tokenSeenByUserSeed = app.Rest.bearerToken; };
        var login = new WebRequestVO(WebRequests.LOGIN, "/api/1/login/auth") { responseVO = new LoginResponseVO() };
        login.responseBody = (Dictionary<string, object?>)Json.Deserialize("""{"response":{"authorization":{"token":"t-1"}},"data":{"user":{"id":"42"}}}""")!;
        login.responseCode = status;
        // No HTTP exchange takes place here, so the typed response is filled by hand from the
        // "response" part; the "data" part is left for the command to seed.
        GameUtils.SeedObject(login.responseVO, login.responseBody["response"]);

        app.Send(CommandNames.WebRequestCompleteCommand, login);

        Assert.Equal(stored ? "t-1" : null, app.Rest.bearerToken);
        Assert.Equal(stored ? "t-1" : null, tokenSeenByUserSeed);
        // The user is seeded for both status codes; the status decides only about the token.
        Assert.Equal("42", app.Proxy<UserProxy>(ProxyNames.UserProxy).user.id);
    }
}
