/*
 * Exercises the services around the game API over HTTP: admin routes, reward postbacks, push
 * messages, analytics, translations, maintenance status and live game edits. The tests of a class
 * share one server through IClassFixture, so they sign in their own players and put shared
 * settings back when done. ProductionFixture starts the server with the options from
 * ProductionKeys, and ProductionStageTests use it to check that development routes are closed,
 * that sign-in still works and that request signatures are held to a time window.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server.Services;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class ServiceTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    // Malformed operator input is the operator's mistake, answered 400, never a server error.
    [Theory]
    [InlineData("/admin/maintenance", "{\"maintenance_msg\":\"a\",\"maintenance_msg\":\"b\"}")]
    [InlineData("/admin/users/{id}/push", "{\"headings\":\"h\",\"switch\":\"' OR 1=1 --\"}")]
    [InlineData("/admin/users/{id}/push", "{\"keys\":[1,\"user\"]}")]
    public async Task Malformed_admin_requests_are_refused_as_bad_requests(string path, string body)
    {
        var p = await Player.SignIn(fixture.Api);
        // The bodies are written out as strings because an anonymous object cannot hold the same
        // key twice. Replace leaves a path without the placeholder as it is.
        var r = await fixture.Api.Send("POST", path.Replace("{id}", p.Id), body, sign: false);
        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        Assert.NotNull(r.FirstError);
    }

    [Fact]
    public async Task Postbacks_are_signed_and_credit_a_reward_once()
    {
        var p = await Player.SignIn(fixture.Api);
        var tx = Guid.NewGuid().ToString("N");
        // The signature covers the player, the amount and the transaction, so one made for 15 does
        // not fit a postback that claims 500.
        var signature = CallbackEndpoints.Sign(ServerDefaults.TapResearchCallbackKey, p.Id, 15, tx);

        // The forged postback goes first and uses the same transaction id. Its refusal must not
        // use up that id, or the genuine postback after it would not be credited.
        var forged = await fixture.Api.Send("POST", "/callbacks/tapresearch", new { user_id = p.Id, amount = 500, transaction_id = tx, signature }, sign: false);
        var first = await fixture.Api.Send("POST", "/callbacks/tapresearch", new { user_id = p.Id, amount = 15, transaction_id = tx, signature }, sign: false);
        // A repeat is answered normally with credited set to false, so a sender that retries does
        // not get an error.
        var repeat = await fixture.Api.Send("POST", "/callbacks/tapresearch", new { user_id = p.Id, amount = 15, transaction_id = tx, signature }, sign: false);

        Assert.Equal(HttpStatusCode.Unauthorized, forged.Status);
        Assert.True(first.Response!["credited"]!.GetValue<bool>());
        Assert.False(repeat.Response!["credited"]!.GetValue<bool>());
        // Finding a single reward shows that neither the forged nor the repeated postback left one
        // behind.
        var reward = Assert.Single((await p.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray())!;
        Assert.Equal(15, reward["product"]!["amount"]!.GetValue<int>());
    }

    [Fact]
    public async Task Push_messages_follow_the_players_switches()
    {
        var on = await Player.SignIn(fixture.Api);
        var off = await Player.SignIn(fixture.Api);
        await on.Send("PUT", "/api/1/users", new { onesignal_player_id = "device-on" });
        await off.Send("PUT", "/api/1/users", new { onesignal_player_id = "device-off" });
        // The other two switches stay on, so reward_notification alone has to hold the message
        // back.
        await off.Send("PUT", "/api/1/users", new { reward_notification = false, redemptions_notification = true, promotions_notification = true });

        foreach (var p in new[] { on, off })
            await fixture.Api.Send("POST", $"/admin/users/{p.Id}/rewards", new { title = "Gift", amount = 5 }, sign: false);

        // Other tests on the shared server may have caused messages too, so the checks look for
        // the device names and not for a count.
        var messages = (await fixture.Api.Send("GET", "/admin/push_messages")).Response!["push_messages"]!.AsArray();
        Assert.Contains(messages, m => m!["player_id"]!.GetValue<string>() == "device-on" && m["data"]!["nav"]!.GetValue<string>() == "collect");
        Assert.DoesNotContain(messages, m => m!["player_id"]!.GetValue<string>() == "device-off");
    }

    [Fact]
    public async Task Analytics_batches_need_the_write_key()
    {
        var batch = new JsonObject { ["batch"] = new JsonArray(new JsonObject { ["type"] = "track", ["event"] = "ACTION_LOGIN", ["userId"] = "u1" }) };
        // Sends a copy so that the batch stays free for the second call; a JsonNode can have just
        // one parent.
        var denied = await fixture.Api.Send("POST", "/analytics/batch", batch.DeepClone(), sign: false);
        // Basic authentication encodes name and password joined by a colon. The write key is the
        // name and the password is empty, hence the trailing colon.
        var accepted = await fixture.Api.Send("POST", "/analytics/batch", batch.DeepClone(), sign: false, tweak: m =>
            m.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(ServerDefaults.AnalyticsWriteKey + ":"))));

        Assert.Equal(HttpStatusCode.Unauthorized, denied.Status);
        Assert.Equal(HttpStatusCode.OK, accepted.Status);
        Assert.Equal(1, accepted.Body["stored"]!.GetValue<int>());
    }

    /// <summary>
    /// French has its own text for this heading, while a language without a table and an empty
    /// value both get the English one.
    /// </summary>
    [Theory]
    [InlineData("fr", "Articles en vedette")]
    [InlineData("et", "Featured Items")]
    [InlineData("", "Featured Items")]
    public async Task Translations_always_answer_200_with_texts_only(string lang, string featured)
    {
        var r = await fixture.Api.Send("GET", "/api/1/translations?lang=" + lang);
        Assert.Equal(HttpStatusCode.OK, r.Status);
        var table = r.Response!["translations"]!.AsObject();
        Assert.Equal(featured, table["redeem"]!["category"]!["featuredItems"]!.GetValue<string>());
        // Per-key English fallback: French has no wheel text of its own.
        Assert.Equal("Daily Wheel", table["actionFeed"]!["wheelgame"]!["title"]!.GetValue<string>());
        AssertTextsOnly(table);
    }

    [Fact]
    public async Task Every_ledger_type_and_game_has_texts()
    {
        var table = (await fixture.Api.Send("GET", "/api/1/translations?lang=en")).Response!["translations"]!;
        // The types are listed by hand, so a new ledger type is covered here once its name is
        // added.
        foreach (var type in new[] { "signup_bonus", "minigame_start", "minigame_finish", "user_product_claim", "redemption", "redemption_refund", "adjustment" })
        {
            // A missing type fails as well: indexing an absent key gives null, and reading title
            // from that throws.
            Assert.NotNull(table["gameLog"]![type]!["title"]);
            Assert.NotNull(table["gameLog"]![type]!["description"]);
        }
        // The text keys leave out the g_ prefix that game ids such as g_gulp carry.
        foreach (var game in new[] { "basketball", "skeeball", "flapstack", "stacker", "otterbop", "gulp", "fletch" })
            Assert.NotNull(table["miniGames"]![game]!["title"]);
        foreach (var offer in new[] { "wheelgame", "ironSourceRewardedVideo", "tapResearch", "fyberOfferWall", "ironSourceOfferWall" })
            foreach (var key in new[] { "title", "description", "enabled", "disabled" })
                Assert.NotNull(table["actionFeed"]![offer]![key]);
    }

    [Fact]
    public async Task Maintenance_fields_can_be_set_and_keep_their_types()
    {
        var api = fixture.Api;
        // One value has the wrong type on purpose. The number, text and boolean beside it must
        // still be stored, while lots is read back as 0, so clients find a number in that field.
        await api.Send("POST", "/admin/maintenance", new { minver_google = 37, maintenance_msg = "Back soon", offerwall_google = false, minver_itunes = "lots" }, sign: false);
        // Uses Raw because the test needs the response headers as well as the body.
        using var raw = await api.Raw("GET", "/maintenance/status.json");
        // A cached status would keep showing players the old state after maintenance begins or
        // ends.
        Assert.True(raw.Headers.CacheControl!.NoStore);
        var doc = JsonNode.Parse(await raw.Content.ReadAsStringAsync())!["response"]!;

        Assert.Equal(37, doc["minver_google"]!.GetValue<int>());
        Assert.Equal(0, doc["minver_itunes"]!.GetValue<int>());
        Assert.Equal("Back soon", doc["maintenance_msg"]!.GetValue<string>());
        Assert.False(doc["offerwall_google"]!.GetValue<bool>());
        // Puts the shared server back for the other tests. The field minver_itunes is left out
        // because it already reads 0.
        await api.Send("POST", "/admin/maintenance", new { minver_google = 0, maintenance_msg = "", offerwall_google = true }, sign: false);
    }

    [Fact]
    public async Task Game_edits_keep_the_jackpot_invariant_and_reach_connected_players()
    {
        var p = await Player.SignIn(fixture.Api);
        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        await socket.SendV1("user:" + p.Id, "phx_join", new JsonObject { ["guardian_token"] = p.Token }, "1", "1");
        // The join must be finished before a game is edited, or the update could be sent before
        // this socket listens for it.
        await socket.NextEvent("after_join");

        // The refused edit comes before the valid one. If it still sent an update, the next
        // data_update could be that one, with the old cost, and the check for 3 would fail.
        var invalid = await fixture.Api.Send("PUT", "/admin/games/g_skeeball", new { jackpot_reward = 50 }, sign: false);
        Assert.Equal(HttpStatusCode.BadRequest, invalid.Status);

        await fixture.Api.Send("PUT", "/admin/games/g_otterbop", new { token_cost = 3 }, sign: false);
        var push = await socket.NextEvent("data_update");
        // The update carries a list of games, so the edited one is picked out by id; Single also
        // fails if it is listed twice.
        var otterbop = push["payload"]!["data"]!["games"]!.AsArray().Single(g => g!["id"]!.GetValue<string>() == "g_otterbop")!;
        Assert.Equal(3, otterbop["token_cost"]!.GetValue<int>());
        // Restores the cost, as the other tests in the class use the same server.
        await fixture.Api.Send("PUT", "/admin/games/g_otterbop", new { token_cost = 2 }, sign: false);
    }

    /// <summary>
    /// Walks down through nested objects until it reaches the leaves. A number, an array or a null
    /// at a leaf fails the test.
    /// </summary>
    private static void AssertTextsOnly(JsonObject table)
    {
        foreach (var (_, value) in table)
        {
            if (value is JsonObject child)
                AssertTextsOnly(child);
            else
                Assert.Equal(JsonValueKind.String, value!.GetValueKind());
        }
    }
}

/// <summary>
/// Changes nothing but the options, so the tests below differ from those above in configuration and
/// not in how the server is started.
/// </summary>
public sealed class ProductionFixture : ServerFixture
{
    protected override GameServerOptions Options() => ProductionKeys.Options(DataDir);
}

public sealed class ProductionStageTests(ProductionFixture fixture) : IClassFixture<ProductionFixture>
{
    [Theory]
    [InlineData("POST", "/dev/auth/token")]
    [InlineData("GET", "/admin/users")]
    [InlineData("POST", "/admin/maintenance")]
    public async Task Development_routes_are_forbidden(string method, string path)
    {
        // The calls carry no session token and no signature. The 403 therefore shows that the
        // stage closes the route before either of those is asked for, which would give 401 or 400.
        var r = await fixture.Api.Send(method, path, method == "GET" ? null : new JsonObject { ["uid"] = "x" }, sign: false);
        Assert.Equal(HttpStatusCode.Forbidden, r.Status);
        Assert.NotNull(r.FirstError);
    }

    [Fact]
    public async Task Clearing_the_wheel_is_forbidden_but_sign_in_with_a_real_token_works()
    {
        // The route that hands out development tokens is closed here, so the test issues an id
        // token itself with the key, issuer and audience this server is configured with.
        var o = fixture.Server.Options;
        var idToken = new Identity.IdToken(o.IdentitySigningKey, o.IdentityIssuer, o.IdentityAudience)
            .Issue(new Identity.SignInClaims("facebook.com", "fb-42", "f@example.com", "Fay", "Book", null), DateTimeOffset.UtcNow);
        var login = await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = idToken });
        Assert.Equal("fb-42", login.Data!["user"]!["fb_user_id"]!.GetValue<string>());
        var token = login.Response!["authorization"]!["token"]!.GetValue<string>();

        // Sent with a valid session, so the refusal is about the route and cannot be the 401 for a
        // missing sign-in.
        var clear = await fixture.Api.Send("DELETE", "/api/1/wheel", token: token);
        Assert.Equal(HttpStatusCode.Forbidden, clear.Status);
    }

    /// <summary>
    /// At -20 hours the stamp is outside the window and the signature check answers 400. At -14 and
    /// 14 it is inside, so the request goes on to sign-in, where x is no id token and gives 401.
    /// Here 401 is the sign that the signature passed.
    /// </summary>
    [Theory]
    [InlineData(-20, HttpStatusCode.BadRequest)]
    [InlineData(-14, HttpStatusCode.Unauthorized)] // a fresh enough signature reaches the sign-in check
    [InlineData(14, HttpStatusCode.Unauthorized)]
    public async Task Signatures_must_be_stamped_within_fifteen_hours(int hours, HttpStatusCode expected)
    {
        var ticks = DateTime.UtcNow.AddHours(hours).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Automatic signing is off so that the headers can carry the shifted time. They are signed
        // with the server's own salt, which leaves the time as the one thing that can be wrong.
        var r = await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = "x" }, sign: false, tweak: m =>
        {
            m.Headers.Add("system-time", ticks);
            m.Headers.Add("req-id", ApiClient.Sign(ticks, fixture.Server.Options.Salt));
        });
        Assert.Equal(expected, r.Status);
    }
}
