/*
 * Checks what the net commands put on the wire and report, by sending them through the AppHarness
 * as the application would. Three tables feed the theories: Cases pairs a command and its body
 * with the exact request expected, Guards lists inputs that must send nothing, and Reported lists
 * the analytics event that goes with a command. A command only queues its request, so the tests
 * that look at a LocalServer pump frames first, while the analytics test pumps none and looks at
 * the queue itself.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Tests.Net;

public sealed class RequestCommandTests
{
    /// <summary>
    /// Setup runs on the harness before the command is sent, for commands that depend on state such
    /// as a session token or a running mini game. An empty JsonBody stands for a request without a
    /// body.
    /// </summary>
    public sealed record Case(string Command, object? Body, string Method, string PathAndQuery, string JsonBody, Action<AppHarness>? Setup = null)
    {
        /// <summary>
        /// A row is named by what it sends, so a failure points at the command and its address. The
        /// null and false rows of GetUserProductsCommand expect the same address and therefore read
        /// alike.
        /// </summary>
        public override string ToString() => Command + " " + PathAndQuery;
    }

    /// <summary>
    /// The values hold characters that must be escaped in a query but not in a JSON body: "#"
    /// becomes %23, "/" becomes %2F, a space becomes %20 and "ã" becomes %C3%A3. The same shopper
    /// serves both kinds of request.
    /// </summary>
    private static UserVO Shopper() => new()
    {
        first_name = "Ada", last_name = "Lovelace", email = "ada@example.com", street1 = "12 Main St #4", street2 = "Apt 5/B",
        city = "São Paulo", state = "NY", zip = "10001", phone = "555-0100", birth_date = "1990-02-03T00:00:00",
    };

    /// <summary>
    /// The push settings row runs with this token; the row for the same command in Guards runs
    /// without one and must send nothing.
    /// </summary>
    private static void LoggedIn(AppHarness app) => app.Rest.bearerToken = "session";

    /// <summary>
    /// Bodies are compared as text, so key order and omitted keys count: saving a user leaves out
    /// the names, and a redemption joins them into "name" and sends zip as "zip_code". Escaping
    /// differs by command: search terms turn a space into "+" and a plus into %2B, while addresses
    /// and friend codes use %20. For user products, null and false both ask for the unclaimed ones,
    /// true for the claimed. A store receipt is JSON whose Payload alone is sent on.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new(CommandNames.UserLoginCommand, "signin", "POST", "/api/1/login/auth", """{"input_token":"signin"}"""),
        new(CommandNames.UserFetchCommand, null, "GET", "/api/1/users/", ""),
        new(CommandNames.UpdateUserDataCommand, Shopper(), "PUT", "/api/1/users",
            """{"email":"ada@example.com","street1":"12 Main St #4","street2":"Apt 5/B","city":"São Paulo","state":"NY","zip":"10001","phone":"555-0100","birth_date":"1990-02-03T00:00:00","onesignal_player_id":"00000000-0000-4000-8000-000000000001"}"""),
        new(CommandNames.UpdateNotificationsCommand,
            new UserVO.PushNotifications { reward_notification = true, redemptions_notification = false, promotions_notification = true },
            "PUT", "/api/1/users", """{"reward_notification":true,"redemptions_notification":false,"promotions_notification":true}""", LoggedIn),
        new(CommandNames.GetMaintenanceStatusCommand, null, "GET", "/maintenance/status.json", ""),
        new(CommandNames.GetLocalizationsCommand, null, "GET", "/api/1/translations?lang=en", ""),
        new(CommandNames.GetMiniGamesCommand, null, "GET", "/api/1/games/", ""),
        new(CommandNames.StartMiniGameCommand, new MiniGameVO { id = "g1", identifier = "gulp", name = "Gulp", token_cost = 3 },
            "POST", "/api/1/games/", """{"status":"start","game_id":"g1"}"""),
        new(CommandNames.FinishMiniGameCommand, 42, "POST", "/api/1/games/", """{"status":"complete","game_result_id":"gr1","score":42}""",
            app => app.Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy).activeMiniGameResults = new GameResultVO { id = "gr1" }),
        new(CommandNames.GetLeaderboardCommand, "g1", "GET", "/api/1/leaderboards?game_id=g1", ""),
        new(CommandNames.SpinWheelCommand, null, "POST", "/api/1/wheel", ""),
        new(CommandNames.ClearSpinWheelCommand, null, "DELETE", "/api/1/wheel", ""),
        new(CommandNames.GetFeaturedItemsCommand, null, "GET", "/api/1/items", ""),
        new(CommandNames.SearchItemsCommand, "red shoes & café+", "GET", "/api/1/items?terms=red+shoes+%26+caf%C3%A9%2B", ""),
        new(CommandNames.BookmarksGetCommand, null, "GET", "/api/1/bookmarks", ""),
        new(CommandNames.BookmarksAddCommand, "it1", "POST", "/api/1/bookmarks", """{"item_id":"it1"}"""),
        new(CommandNames.BookmarksDelCommand, "it1", "DELETE", "/api/1/bookmarks", """{"item_id":"it1"}"""),
        new(CommandNames.ValidateAddressCommand, Shopper(), "GET",
            "/api/1/address_validation?address_line1=12%20Main%20St%20%234&address_line2=Apt%205%2FB&city=S%C3%A3o%20Paulo&state=NY", ""),
        new(CommandNames.RedeemItemCommand, new RedemptionVO { item = new ItemVO { id = "it9" }, user = Shopper() }, "POST", "/api/1/item_redemptions",
            """{"name":"Ada Lovelace","email":"ada@example.com","street1":"12 Main St #4","street2":"Apt 5/B","city":"São Paulo","state":"NY","zip_code":"10001","phone":"555-0100","item_id":"it9"}"""),
        new(CommandNames.GetOrderHistoryCommand, null, "GET", "/api/1/item_redemptions", ""),
        new(CommandNames.GetGameLogCommand, null, "GET", "/api/1/game_log?results_per_page=100", ""),
        new(CommandNames.GetUserProductsCommand, null, "GET", "/api/1/user_products?unclaimed=true", ""),
        new(CommandNames.GetUserProductsCommand, false, "GET", "/api/1/user_products?unclaimed=true", ""),
        new(CommandNames.GetUserProductsCommand, true, "GET", "/api/1/user_products?claimed=true", ""),
        new(CommandNames.ClaimUserProductCommand, new UserProductVO { id = "up 7", product = new UserProductVO.Product { id = "p", title = "T" } },
            "PUT", "/api/1/user_products/up%207", ""),
        new(CommandNames.GetAppStoreProductsCommand, null, "GET", "/api/1/app_store_products", ""),
        new(CommandNames.SaveAppStoreProductCommand,
            new AppStoreProductVO { id = "pack1", product = new StoreProduct { transactionID = "tx1", receipt = """{"Store":"x","Payload":"signed-receipt"}""" } },
            "POST", "/api/1/store_purchase", """{"app_store_product_id":"pack1","transactionIdentifier":"tx1","receiptData":"signed-receipt"}"""),
        new(CommandNames.GetUserByFriendCodeCommand, "a b+c/d&e", "GET", "/api/1/users?friend_code=a%20b%2Bc%2Fd%26e", ""),
        new(CommandNames.SubmitFriendCodeCommand, "FR1END", "POST", "/api/1/friend_code", """{"friend_code":"FR1END"}"""),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_command_sends_its_request_exactly_as_the_server_expects(Case c)
    {
        await using var server = new LocalServer();
        using var app = new AppHarness(server.BaseUrl);
        // State has to be set before Send, because a command reads it as it runs: finishing a mini
        // game with no active result is refused, as the guard rows show.
        c.Setup?.Invoke(app);

        app.Send(c.Command, c.Body);
        // The local server's bare answer may count as a refusal (a start without a game result): either way the request is done.
        app.PumpUntil(() => server.Count >= 1 && app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Concat(app.BodiesOf(Notifications.WEB_REQUEST_FAILURE)).Any(), what: c.Command);

        // A successful login goes on to ask for the player's first data; every other command sends one request.
        var seen = server.Seen[0];
        if (c.Command != CommandNames.UserLoginCommand) Assert.Single(server.Seen);
        Assert.Equal(c.Method, seen.Method);
        Assert.Equal(c.PathAndQuery, seen.PathAndQuery);
        Assert.Equal(c.JsonBody, seen.Body);
        // The signature header must be there exactly when a body is: present for a POST with JSON,
        // absent for the wheel spin, which is a POST without one.
        Assert.Equal(c.JsonBody.Length > 0, seen.Header("req-id") != null);
    }

    /// <summary>
    /// The last column is the log line to expect; null leaves the log unchecked. The two broken
    /// receipts differ on purpose: "not json" fails to parse, while "[1]" is valid JSON but no
    /// object with a Payload, and both must end in the same message.
    /// </summary>
    public static TheoryData<string, object?, string?> Guards => new()
    {
        { CommandNames.FinishMiniGameCommand, 10, "Attempting to call FinishMiniGameCommand with no active mini game" },
        { CommandNames.SearchItemsCommand, "", null },
        { CommandNames.SearchItemsCommand, null, null },
        { CommandNames.UpdateNotificationsCommand, new UserVO.PushNotifications(), null },
        { CommandNames.SaveAppStoreProductCommand, new AppStoreProductVO { id = "p", product = new StoreProduct { receipt = "not json" } }, "Unable to parse product receipt" },
        { CommandNames.SaveAppStoreProductCommand, new AppStoreProductVO { id = "p", product = new StoreProduct { receipt = "[1]" } }, "Unable to parse product receipt" },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public async Task Guarded_commands_send_nothing(string command, object? body, string? logLine)
    {
        await using var server = new LocalServer();
        using var app = new AppHarness(server.BaseUrl);

        app.Send(command, body);
        // Three frames give a wrongly queued request the chance to start. The queue could then be
        // empty because the request had gone out, so the missing fetching notification is what
        // rules that out.
        app.Host.StepFrames(3);

        Assert.Equal(0, app.Rest.queuedCount);
        Assert.Empty(app.BodiesOf(Notifications.WEB_REQUEST_FETCHING));
        if (logLine != null) Assert.Contains(logLine, app.LogSink.Texts);
    }

    [Fact]
    public async Task The_maintenance_check_never_carries_the_session_token()
    {
        await using var server = new LocalServer();
        using var app = new AppHarness(server.BaseUrl);
        // A token is set for both requests, so its absence from the first is due to the
        // maintenance command and not to a missing session.
        app.Rest.bearerToken = "session";

        app.Send(CommandNames.GetMaintenanceStatusCommand);
        // This second command is the control: it runs under the same session and must carry the
        // token. The queue sends in order, so it is entry 1 at the server.
        app.Send(CommandNames.GetGameLogCommand);
        app.PumpUntil(() => server.Count == 2 && app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Count() == 2);

        Assert.Null(server.Seen[0].Header("Authorization"));
        Assert.Equal("Bearer session", server.Seen[1].Header("Authorization"));
    }

    /// <summary>
    /// Columns are command, body, event name and event properties. A claim reports the id of the
    /// product, "daily", not that of the user's copy, "up1"; a wheel spin reports no properties at
    /// all.
    /// </summary>
    public static TheoryData<string, object?, string, (string, object?)[]> Reported => new()
    {
        { CommandNames.StartMiniGameCommand, new MiniGameVO { id = "g1", identifier = "gulp", name = "Gulp", token_cost = 3 }, AnalyticsEvents.ACTION_START_MINI_GAME,
            [("id", "g1"), ("identifier", "gulp"), ("name", "Gulp"), ("tokens", 3)] },
        { CommandNames.BookmarksAddCommand, "it1", AnalyticsEvents.ACTION_ADD_FAVORITE, [("itemId", "it1")] },
        { CommandNames.BookmarksDelCommand, "it1", AnalyticsEvents.ACTION_REMOVE_FAVORITE, [("itemId", "it1")] },
        { CommandNames.ClaimUserProductCommand, new UserProductVO { id = "up1", product = new UserProductVO.Product { id = "daily", title = "Daily Wheel" } },
            AnalyticsEvents.ACTION_CLAIM_USER_PRODUCT, [("productId", "daily"), ("title", "Daily Wheel")] },
        { CommandNames.RedeemItemCommand, new RedemptionVO { item = new ItemVO { id = "it9" }, user = new UserVO() }, AnalyticsEvents.ACTION_ATTEMPT_REDEMPTION, [("itemId", "it9")] },
        { CommandNames.SpinWheelCommand, null, AnalyticsEvents.ACTION_START_WHEEL, [] },
    };

    [Theory]
    [MemberData(nameof(Reported))]
    public async Task Commands_report_their_event_before_the_request_is_queued(string command, object? body, string eventName, (string, object?)[] properties)
    {
        await using var server = new LocalServer();
        using var app = new AppHarness(server.BaseUrl);
        var analytics = (RecordingAnalyticsClient)AppServices.Analytics;
        // Starting at -1 keeps the two outcomes apart: if no analytics command is ever sent the
        // value stays -1 and the check for 0 fails.
        int queuedWhenReported = -1;
        // Samples the queue at the moment the analytics command is sent. Reporting after queueing
        // would record 1 here instead of 0.
        app.Facade.Sending += n => { if (n.Name == CommandNames.AnalyticsCommand) queuedWhenReported = app.Rest.queuedCount; };

        app.Send(command, body);

        var e = Assert.Single(analytics.Events);
        Assert.Equal(eventName, e.Event);
        Assert.Equal(properties.Select(p => new KeyValuePair<string, object?>(p.Item1, p.Item2)), e.Properties);
        // The harness has no signed-in player in this test, so the event goes out under the
        // anonymous id and is flagged as such.
        Assert.Equal(AnalyticsCommand.ANONYMOUS, e.UserId);
        Assert.True(e.Anonymous);
        Assert.Equal(0, queuedWhenReported);
        // No frame has been pumped since Send, so the request is still waiting in the queue and
        // can be counted.
        Assert.Equal(1, app.Rest.queuedCount);
    }
}
