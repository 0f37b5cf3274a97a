/*
 * Sends bad and unusual requests to the server and checks the shape of the answers. A table of
 * refused requests drives one theory, which looks at the status, the error list and the player's
 * balances afterwards. The other tests cover refusals outside that table, and harmless oddities,
 * such as adding a bookmark twice, that must still count as successes.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// Every failure is a JSON object whose "errors" is a list of texts, and a refused request
/// changes nothing: the client shows raw non-JSON bodies to the player.
/// </summary>
public sealed class EnvelopeTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Each row is a label, the verb and path in one string, the raw body and the expected status.
    /// Bodies are text because broken JSON cannot be made by serialising an object. The large
    /// score, 99999999999, is above the int32 limit of 2147483647, and the last body exceeds 70,000
    /// characters to draw a 413.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode> BadRequests() => new()
    {
        { "unknown route", "GET /api/1/nothing-here", null, HttpStatusCode.NotFound },
        { "wrong verb", "PATCH /api/1/games/", null, HttpStatusCode.MethodNotAllowed },
        { "malformed json", "POST /api/1/games/", "{\"status\":", HttpStatusCode.BadRequest },
        { "array body", "POST /api/1/games/", "[1,2]", HttpStatusCode.BadRequest },
        { "score as object", "POST /api/1/games/", "{\"status\":\"complete\",\"game_result_id\":\"gr_x\",\"score\":{}}", HttpStatusCode.BadRequest },
        { "score beyond int32", "POST /api/1/games/", "{\"status\":\"complete\",\"game_result_id\":\"gr_x\",\"score\":99999999999}", HttpStatusCode.BadRequest },
        { "unknown status", "POST /api/1/games/", "{\"status\":\"pause\"}", HttpStatusCode.BadRequest },
        { "unknown game", "POST /api/1/games/", "{\"status\":\"start\",\"game_id\":\"g_nope\"}", HttpStatusCode.NotFound },
        { "unknown play", "POST /api/1/games/", "{\"status\":\"complete\",\"game_result_id\":\"gr_nope\",\"score\":1}", HttpStatusCode.NotFound },
        { "unknown item", "POST /api/1/item_redemptions", "{\"item_id\":\"item_nope\"}", HttpStatusCode.NotFound },
        { "switch as text", "PUT /api/1/users", "{\"reward_notification\":\"yes\"}", HttpStatusCode.BadRequest },
        { "oversized body", "POST /api/1/bookmarks", "{\"item_id\":\"" + new string('x', 70_000) + "\"}", (HttpStatusCode)413 },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_input_gets_a_json_error_and_leaves_balances_alone(string _, string request, string? body, HttpStatusCode expected)
    {
        var p = await Player.SignIn(fixture.Api);
        // "POST /api/1/games/" becomes "POST" and "/api/1/games/". A path with a space in it would
        // be cut short, so it has to be escaped in the table.
        var parts = request.Split(' ');
        var r = await fixture.Api.Send(parts[0], parts[1], body, p.Token);

        Assert.Equal(expected, r.Status);
        var errors = Assert.IsType<JsonArray>(r.Body["errors"]);
        // A list holding a blank text would give the player nothing to read, so each entry must
        // have visible characters.
        Assert.All(errors, e => Assert.False(string.IsNullOrWhiteSpace(e!.GetValue<string>())));
        var user = await p.User();
        // 20 tokens and 0 tickets are what a new player starts with. Each case signs in anew, so
        // any other figure means that the refused request had an effect.
        Assert.Equal(20, user["tokens"]!.GetValue<int>());
        Assert.Equal(0, user["tickets"]!.GetValue<int>());
    }

    [Fact]
    public async Task Non_json_content_and_static_misses_still_answer_json()
    {
        using var form = await fixture.Api.Raw("POST", "/api/1/login/auth", new StringContent("a=b", Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.BadRequest, form.StatusCode);
        Assert.IsType<JsonArray>(JsonNode.Parse(await form.Content.ReadAsStringAsync())!["errors"]);

        // This path lies outside /api, where a miss could easily be answered with a plain or empty
        // body.
        using var missing = await fixture.Api.Raw("GET", "/content/Windows/nothing_0123");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal("application/json", missing.Content.Headers.ContentType!.MediaType);
    }

    [Fact]
    public async Task Successes_are_exactly_200_and_carry_no_errors()
    {
        var p = await Player.SignIn(fixture.Api);
        // Cases that might be taken for failures: a search without matches, the same bookmark
        // added a second time, and the removal of one that was never added.
        foreach (var (method, path, body) in new (string, string, object?)[]
        {
            ("GET", "/api/1/items?terms=zzzz-nothing-matches", null),
            ("POST", "/api/1/bookmarks", new { item_id = "item_yo_yo_pro" }),
            ("POST", "/api/1/bookmarks", new { item_id = "item_yo_yo_pro" }),
            ("DELETE", "/api/1/bookmarks", new { item_id = "item_puzzle_cube" }),
            ("PUT", "/api/1/users", new { reward_notification = false }),
        })
        {
            var r = await p.Send(method, path, body);
            Assert.Equal(HttpStatusCode.OK, r.Status);
            Assert.Null(r.Errors);
        }
        var search = await p.Send("GET", "/api/1/items?terms=zzzz-nothing-matches");
        Assert.Empty(search.Response!["items"]!.AsArray());
        // One bookmark remains: the second add made no duplicate, and deleting the other item did
        // not remove it.
        Assert.Single((await p.Send("GET", "/api/1/bookmarks")).Data!["bookmarks"]!.AsArray());
    }
}
