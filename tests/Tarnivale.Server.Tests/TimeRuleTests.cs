using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>Rules that depend on the server's clock, checked by moving that clock.</summary>
public sealed class TimeRuleTests(WarpClockFixture fixture) : IClassFixture<WarpClockFixture>
{
    [Fact]
    public async Task Clock_rules_hold_across_time()
    {
        // One test, because moving the shared clock would disturb parallel cases.
        var p = await Player.SignIn(fixture.Api);

        // A play left open for over an hour can no longer be finished, and credits nothing.
        var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" })).Response!["game_result"]!["id"]!.GetValue<string>();
        fixture.Clock.Advance(TimeSpan.FromMinutes(61));
        var late = await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 50 });
        Assert.Equal((HttpStatusCode)422, late.Status);
        Assert.Equal("This game has expired.", late.FirstError);
        Assert.Equal(0, LedgerCheck.Tickets(await p.User()));

        // The wheel opens again one day after a spin. The warped clock still runs on real time, and a loaded
        // machine can take seconds between two requests: the margin keeps the early spin early.
        Assert.Equal(HttpStatusCode.OK, (await p.Send("POST", "/api/1/wheel")).Status);
        fixture.Clock.Advance(TimeSpan.FromSeconds(86_400 - 20));
        var early = await p.Send("POST", "/api/1/wheel");
        Assert.Equal((HttpStatusCode)422, early.Status);
        Assert.InRange(early.Data!["wheel"]!["time_left_seconds"]!.GetValue<int>(), 1, 20);
        fixture.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(HttpStatusCode.OK, (await p.Send("POST", "/api/1/wheel")).Status);

        // Leaderboard days are UTC days: yesterday's round leaves today's board but stays all-time.
        var round = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_fletch" })).Response!["game_result"]!["id"]!.GetValue<string>();
        await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = round, score = 10 });
        fixture.Clock.Advance(TimeSpan.FromDays(1));
        var board = await p.Send("GET", "/api/1/leaderboards?game_id=g_fletch");
        Assert.Null(board.Response!["user_today"]);
        Assert.Equal("10", board.Response!["user_all_time"]!["score"]!.GetValue<string>());

        // Sessions last 30 days after their last use.
        fixture.Clock.Advance(TimeSpan.FromDays(29));
        Assert.Equal(HttpStatusCode.OK, (await p.Send("GET", "/api/1/users/")).Status);
        fixture.Clock.Advance(TimeSpan.FromDays(31));
        Assert.Equal(HttpStatusCode.Unauthorized, (await p.Send("GET", "/api/1/users/")).Status);
    }
}
