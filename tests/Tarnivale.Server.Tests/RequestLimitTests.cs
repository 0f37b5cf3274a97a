/*
 * Drives the server over its request limits and checks the refusals. Each rate-limit fixture
 * starts a server with budgets small enough to exhaust in a few calls, and TooMany.Check verifies
 * the shape of every 429. Budgets live as long as the server and the five-minute window outlasts a
 * test, so each of those classes holds a single test; a second would begin with a partly spent
 * budget. The last class covers size limits on an ordinary server.
 */
using System.Net;
using System.Text.Json;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class SignInLimitFixture : ServerFixture
{
    protected override GameServerOptions Options() => new()
    {
        DataDir = DataDir,
        RateLimits = new RateLimits { SignInsPerAddress = 3, Window = TimeSpan.FromMinutes(5) },
    };
}

/// <summary>
/// The address budget is raised to 100 so that the player's limit of 2 is the one that is hit.
/// </summary>
public sealed class PlayerSignInLimitFixture : ServerFixture
{
    protected override GameServerOptions Options() => new()
    {
        DataDir = DataDir,
        RateLimits = new RateLimits { SignInsPerAddress = 100, SignInsPerPlayer = 2, Window = TimeSpan.FromMinutes(5) },
    };
}

/// <summary>
/// The address budget of 7 is one less than two players' budgets of 4 together, so the second
/// player runs into the address limit before their own.
/// </summary>
public sealed class MoneyLimitFixture : ServerFixture
{
    protected override GameServerOptions Options() => new()
    {
        DataDir = DataDir,
        RateLimits = new RateLimits { SignInsPerAddress = 100, MoneyRequestsPerPlayer = 4, MoneyRequestsPerAddress = 7, Window = TimeSpan.FromMinutes(5) },
    };
}

internal static class TooMany
{
    /// <summary>
    /// Retry-After has to be a whole number of seconds, at least 1; its date form would fail to
    /// parse. The body must hold exactly one error, as plain text.
    /// </summary>
    public static void Check(ApiResponse r)
    {
        Assert.Equal((HttpStatusCode)429, r.Status);
        Assert.True(int.Parse(r.Headers.RetryAfter!.ToString(), System.Globalization.CultureInfo.InvariantCulture) >= 1);
        Assert.Equal(JsonValueKind.String, r.Errors!.Single()!.GetValueKind());
    }
}

public sealed class SignInLimitTests(SignInLimitFixture fixture) : IClassFixture<SignInLimitFixture>
{
    [Fact]
    public async Task Sign_in_attempts_beyond_the_budget_of_an_address_get_429_with_Retry_After()
    {
        // Failed attempts use up the budget too: these three are answered 401, and the fourth is
        // not examined at all.
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = "guess-" + i })).Status);

        TooMany.Check(await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = "guess-3" }));
        // Nothing else from that address is slowed down.
        Assert.Equal(HttpStatusCode.OK, (await fixture.Api.Send("GET", "/api/1/translations?lang=en")).Status);
    }
}

public sealed class PlayerSignInLimitTests(PlayerSignInLimitFixture fixture) : IClassFixture<PlayerSignInLimitFixture>
{
    [Fact]
    public async Task A_player_signing_in_again_and_again_gets_429_while_others_still_sign_in()
    {
        var token = await Player.IdToken(fixture.Api, "eager");
        for (var i = 0; i < 2; i++)
            Assert.Equal(HttpStatusCode.OK, (await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = token })).Status);

        // A newly issued token for the same player is refused as well, so the count belongs to the
        // player and not to the token.
        TooMany.Check(await fixture.Api.Send("POST", "/api/1/login/auth", new { input_token = await Player.IdToken(fixture.Api, "eager") }));
        // Same address, different player: this sign-in must still succeed.
        await Player.SignIn(fixture.Api, "patient");
    }
}

public sealed class MoneyLimitTests(MoneyLimitFixture fixture) : IClassFixture<MoneyLimitFixture>
{
    [Fact]
    public async Task Money_requests_are_limited_per_player_and_then_per_address()
    {
        var first = await Player.SignIn(fixture.Api);
        var second = await Player.SignIn(fixture.Api);
        // A refused START is still a money request, and counts.
        object start = new { status = "start", game_id = "g_no_such_game" };
        // The 404 shows that the request passed the limiter and reached the route.
        for (var i = 0; i < 4; i++)
            Assert.Equal(HttpStatusCode.NotFound, (await first.Send("POST", "/api/1/games/", start)).Status);
        // The wheel draws on the same budget as the games, so it is refused without having been
        // used before.
        TooMany.Check(await first.Send("POST", "/api/1/wheel"));
        TooMany.Check(await first.Send("POST", "/api/1/games/", start));
        // Reading the profile is not a money request and still works.
        Assert.Equal(HttpStatusCode.OK, (await first.Send("GET", "/api/1/users/")).Status);

        // The other player has a budget of their own, until the address's is spent as well: the first
        // player's refused requests did not eat into it.
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.NotFound, (await second.Send("POST", "/api/1/games/", start)).Status);
        // The first player's 4 accepted requests and these 3 make 7, the address's limit, though
        // the second player has one left of their own. Had the first player's two refusals
        // counted, only one request would have passed here.
        TooMany.Check(await second.Send("POST", "/api/1/games/", start));
        await LedgerCheck.Consistent(first);
        await LedgerCheck.Consistent(second);
    }
}

public sealed class RequestSizeTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task Oversized_headers_and_bodies_are_refused_before_any_route_runs()
    {
        var p = await Player.SignIn(fixture.Api);

        // Sent with a plain client because the oversized header has to be added by hand.
        using var big = new HttpRequestMessage(HttpMethod.Get, fixture.Server.BaseUrl + "/api/1/ping");
        big.Headers.TryAddWithoutValidation("X-Filler", new string('a', 20 * 1024));
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.RequestHeaderFieldsTooLarge, (await http.SendAsync(big)).StatusCode);

        // The 70 KB name is in well-formed JSON from a signed-in player, so only its size can
        // cause the refusal.
        var body = await p.Send("PUT", "/api/1/users", "{\"first_name\":\"" + new string('a', 70 * 1024) + "\"}");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, body.Status);
        Assert.Equal(JsonValueKind.String, body.Errors!.Single()!.GetValueKind());
    }
}
