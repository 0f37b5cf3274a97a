/*
 * Sends made-up or malformed requests to a running server and checks that it answers with the
 * right status and body. The tests share one server through the class fixture, and those that need
 * an account sign in a player of their own. The picture and Host tests look at image paths and
 * addresses, the text test puts undecodable bytes into the routes listed by TextRoutes, and the
 * log test tries page numbers at and beyond the limits.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>Requests an attacker makes up: made-up picture names, broken text, absurd pages, a forged Host.</summary>
public sealed class AbuseTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// A query string doesn't change the result. The game stacker has one tutorial picture, so
    /// tutorial_1 is found and tutorial_2 is not, though the game exists.
    /// </summary>
    [Theory]
    [InlineData("/images/items/item_puzzle_cube.png", HttpStatusCode.OK)]
    [InlineData("/images/items/item_puzzle_cube.png?view=2", HttpStatusCode.OK)]
    [InlineData("/images/items/made_up_prize_0001.png", HttpStatusCode.NotFound)]
    [InlineData("/images/games/stacker/icon.png", HttpStatusCode.OK)]
    [InlineData("/images/games/stacker/tutorial_1.png", HttpStatusCode.OK)]
    [InlineData("/images/games/stacker/tutorial_2.png", HttpStatusCode.NotFound)]
    [InlineData("/images/games/made_up_game/icon.png", HttpStatusCode.NotFound)]
    [InlineData("/images/games/made_up_game/tutorial_1.png", HttpStatusCode.NotFound)]
    public async Task Pictures_are_drawn_only_for_games_and_prizes_that_exist(string path, HttpStatusCode expected)
    {
        using var response = await fixture.Api.Raw("GET", path);

        Assert.Equal(expected, response.StatusCode);
        // A refusal comes as JSON even though the path ends in .png.
        Assert.Equal(expected == HttpStatusCode.OK ? "image/png" : "application/json", response.Content.Headers.ContentType?.MediaType);
    }

    // Each route with a text field it reads; the field carries text that cannot be decoded.
    public static TheoryData<string, string, string> TextRoutes() => new()
    {
        { "POST", "/api/1/login/auth", """{"input_token":BAD}""" },
        { "PUT", "/api/1/users", """{"email":BAD,"first_name":"Pat"}""" },
        { "POST", "/api/1/games/", """{"status":"start","game_id":BAD}""" },
        { "POST", "/api/1/bookmarks", """{"item_id":BAD}""" },
        { "DELETE", "/api/1/bookmarks", """{"item_id":BAD}""" },
        { "DELETE", "/api/1/bookmarks", """{BAD:"x","item_id":"item_puzzle_cube"}""" },
        { "POST", "/api/1/item_redemptions", """{"name":BAD,"item_id":"item_puzzle_cube"}""" },
        { "POST", "/api/1/store_purchase", """{"app_store_product_id":"tarnivale.tokens.small","transactionIdentifier":BAD,"receiptData":"x"}""" },
        { "POST", "/api/1/friend_code", """{"friend_code":BAD}""" },
        { "POST", "/dev/auth/token", """{"uid":BAD}""" },
        { "POST", "/callbacks/ironsource", """{"user_id":BAD,"amount":5,"transaction_id":"t1","signature":"00"}""" },
    };

    [Theory]
    [MemberData(nameof(TextRoutes))]
    public async Task Undecodable_text_is_a_bad_request_on_every_route(string method, string path, string template)
    {
        var player = await Player.SignIn(fixture.Api);
        var parts = template.Split("BAD");
        // Kept as bytes because encoding a .NET string cannot produce invalid UTF-8. The values
        // bring their own quotes, as BAD stands in the templates without any.
        byte[][] bads =
        [
            Encoding.UTF8.GetBytes("\"\\ud800\""), // an escaped lone surrogate: valid JSON, not valid text
            Encoding.UTF8.GetBytes("\"\\udc00 tail\""),
            [(byte)'"', 0xC3, 0x28, (byte)'"'], // a broken two-byte sequence
            [(byte)'"', 0xFF, 0xFE, (byte)'"'],
        ];
        foreach (var bad in bads)
        {
            var body = Encoding.UTF8.GetBytes(parts[0]).Concat(bad).Concat(Encoding.UTF8.GetBytes(parts[1])).ToArray();
            // The tweak replaces the "{}" body with the raw bytes, which could not pass through a
            // string unchanged. Requests are signed except on the /dev and /callbacks routes.
            var r = await fixture.Api.Send(method, path, "{}", player.Token, sign: !path.StartsWith("/dev", StringComparison.Ordinal) && !path.StartsWith("/callbacks", StringComparison.Ordinal),
                tweak: m => m.Content = new ByteArrayContent(body) { Headers = { ContentType = new("application/json") } });

            Assert.Equal(HttpStatusCode.BadRequest, r.Status);
            // Single also demands that there is exactly one error, and it must be plain text
            // rather than an object.
            Assert.Equal(JsonValueKind.String, r.Errors!.Single()!.GetValueKind());
        }
        await LedgerCheck.Consistent(player);
    }

    [Fact]
    public async Task A_game_log_page_past_the_end_is_empty_and_a_page_that_is_not_one_is_refused()
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Adjust(tickets: 5);
        // Shows that page 1 has entries, so the empty pages below are empty because of their
        // number. A new account has far fewer than 100 entries, which makes page 2 the first one
        // past the end.
        Assert.NotEmpty((await p.Send("GET", "/api/1/game_log?results_per_page=100&page=1")).Response!["ledgers"]!.AsArray());

        // 2147483647 is the largest 32-bit integer. Multiplied by the page size of 100 it no
        // longer fits in 32 bits, yet the answer must still be an empty page.
        foreach (var page in new[] { "2", "2147483647" })
        {
            var r = await p.Send("GET", "/api/1/game_log?results_per_page=100&page=" + page);
            Assert.Equal(HttpStatusCode.OK, r.Status);
            Assert.Empty(r.Response!["ledgers"]!.AsArray());
        }
        // Pages start at 1, so 0 and -1 are refused; 99999999999 is a number but too large for a
        // 32-bit integer.
        foreach (var page in new[] { "0", "-1", "abc", "99999999999" })
            Assert.Equal(HttpStatusCode.BadRequest, (await p.Send("GET", "/api/1/game_log?page=" + page)).Status);
    }

    [Fact]
    public async Task Picture_addresses_ignore_the_Host_header_the_caller_sends()
    {
        var p = await Player.SignIn(fixture.Api);
        var r = await fixture.Api.Send("GET", "/api/1/items", token: p.Token, tweak: m => m.Headers.Host = "attacker.example:8080");
        var games = await fixture.Api.Send("GET", "/api/1/games/", token: p.Token, tweak: m => m.Headers.Host = "attacker.example:8080");

        var addresses = r.Response!["items"]!.AsArray().Select(i => i!["image"]!.GetValue<string>())
            .Concat(games.Data!["games"]!.AsArray().Select(g => g!["icon_image"]!["en"]!.GetValue<string>())).ToList();
        // Assert.All passes on an empty list, so without this line the test would succeed when no
        // address came back.
        Assert.NotEmpty(addresses);
        Assert.All(addresses, url => Assert.StartsWith(fixture.Server.BaseUrl + "/images/", url));
    }
}
