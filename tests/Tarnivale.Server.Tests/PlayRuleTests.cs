/*
 * Checks which finishes are accepted and what they pay by moving the server's clock between a
 * start and its finish. ShortestPlayFixture gives the server the same WarpClock that the tests
 * advance, so minutes of play pass without waiting. The tests on the fixture's server share that
 * clock and only move it forward, so each one starts its own play and counts time from there. The
 * last test runs a second server with its own clock and a hand-made older database.
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class ShortestPlayFixture : ServerFixture
{
    /// <summary>
    /// Property initializers run before the base constructor, so the clock exists by the time
    /// Options is called.
    /// </summary>
    public WarpClock Clock { get; } = new();

    /// <summary>
    /// Has to hand over the shared instance: with a new clock here, Advance in the tests would not
    /// reach the server.
    /// </summary>
    protected override GameServerOptions Options() => new() { DataDir = DataDir, TimeProvider = Clock };
}

/// <summary>What a FINISH may be paid: no sooner than the game can be played, no more than its rules allow.</summary>
public sealed class PlayRuleTests(ShortestPlayFixture fixture) : IClassFixture<ShortestPlayFixture>
{
    /// <summary>
    /// Takes the game's identifier without its prefix, so "gulp" starts g_gulp. The player must be
    /// able to pay, since the play id is read without checking the status; the tests grant tokens
    /// first.
    /// </summary>
    private static async Task<string> Start(Player p, string game) =>
        (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_" + game })).Response!["game_result"]!["id"]!.GetValue<string>();

    /// <summary>
    /// Passing the same stamp to two calls makes the second a re-send of the first; leave it out
    /// for a separate attempt.
    /// </summary>
    private static Task<ApiResponse> Finish(Player p, string play, int score, string? stamp = null) =>
        p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score }, systemTime: stamp);

    // A player who quits early keeps what the time played allows: the cap's share of the shortest play.
    [Theory]
    [InlineData("stacker", 0, 0, true)]
    [InlineData("stacker", 0, 50, false)]
    [InlineData("flapstack", 10, 10, true)]
    [InlineData("flapstack", 1, 100, false)]
    [InlineData("otterbop", 30, 20, true)]
    public async Task An_early_finish_is_paid_when_its_score_fits_the_time_played(string game, int seconds, int score, bool paid)
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Adjust(tokens: 10);
        var play = await Start(p, game);
        fixture.Clock.Advance(TimeSpan.FromSeconds(seconds));

        var finish = await Finish(p, play, score);

        // With almost no time played the share is close to zero, so stacker may finish with 0 but
        // not with 50. Flapstack's share covers 10 points after ten seconds, but not 100 after
        // one.
        Assert.Equal(paid ? HttpStatusCode.OK : (HttpStatusCode)422, finish.Status);
        await LedgerCheck.Consistent(p);
    }

    // Seconds after START: one too soon for any real play of the game, one after its shortest play. The
    // test clock also runs on real time, so "too soon" stays two seconds clear of the shortest play.
    [Theory]
    [InlineData("stacker", 0, 7)]
    [InlineData("stacker", 4, 7)]
    [InlineData("gulp", 5, 9)]
    [InlineData("fletch", 5, 8)]
    [InlineData("skeeball", 8, 11)]
    [InlineData("flapstack", 16, 20)]
    [InlineData("basketball", 41, 46)]
    [InlineData("otterbop", 60, 66)]
    public async Task A_high_score_sooner_than_the_game_can_be_played_is_refused_and_pays_nothing(string game, int tooSoon, int later)
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Adjust(tokens: 10);
        var play = await Start(p, game);
        var before = await p.User();

        fixture.Clock.Advance(TimeSpan.FromSeconds(tooSoon));
        var stamp = ApiClient.NewStamp();
        var refused = await Finish(p, play, 1_000_000, stamp);
        Assert.Equal((HttpStatusCode)422, refused.Status);
        Assert.Equal("That game ended too soon to count.", refused.FirstError);
        // A lost answer re-sent with the same stamp gets the same refusal, also once the time has passed.
        fixture.Clock.Advance(TimeSpan.FromSeconds(later - tooSoon));
        // The remembered answer decides here and not the clock: in the stacker row with 4 and 7,
        // the play is by now seven seconds old.
        Assert.Equal((HttpStatusCode)422, (await Finish(p, play, 1_000_000, stamp)).Status);
        Assert.Equal(LedgerCheck.Tickets(before), LedgerCheck.Tickets(await p.User()));

        // Without the old stamp this is a new attempt, and it shows that the refusal left the play
        // open for an honest finish.
        var finished = await Finish(p, play, 5);
        Assert.Equal(HttpStatusCode.OK, finished.Status);
        Assert.Equal(5, finished.Response!["game_result"]!["result"]!["score"]!.GetValue<int>());
        await LedgerCheck.Consistent(p);
    }

    // Games whose score counts things the jackpot score sizes: the feed, the quiver, the top row's tickets.
    [Theory]
    [InlineData("gulp")]
    [InlineData("fletch")]
    [InlineData("stacker")]
    public async Task A_score_above_what_the_game_holds_is_paid_as_its_jackpot_score(string game)
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Adjust(tokens: 10);
        // The limits come from the game list in the sign-in answer, so the test follows the rules
        // the client is shown.
        var listed = p.Login["data"]!["games"]!.AsArray().Single(g => g!["identifier"]!.GetValue<string>() == game)!;
        var play = await Start(p, game);
        // Two minutes is the longest shortest play that the seed check below allows, so time can't
        // be the reason for a refusal.
        fixture.Clock.Advance(TimeSpan.FromMinutes(2));

        // The largest int shows that the score is cut before tickets are worked out, since adding
        // the jackpot reward to it would overflow.
        var result = (await Finish(p, play, int.MaxValue)).Response!["game_result"]!["result"]!;

        var jackpotScore = listed["jackpot_score"]!.GetValue<int>();
        Assert.Equal(jackpotScore, result["score"]!.GetValue<int>());
        // One ticket per point plus the reward: a jackpot score of 50 with a reward of 100 pays
        // 150.
        Assert.Equal(jackpotScore + listed["jackpot_reward"]!.GetValue<int>(), result["tickets"]!.GetValue<int>());
    }

    [Fact]
    public void Every_jackpot_can_be_reached_within_the_cap_and_every_game_takes_time()
    {
        Assert.All(Seed.GameSeed.Games, g =>
        {
            // Scores are cut to the cap, so a jackpot above it could never be won; a reward of 0
            // means there is no jackpot to reach.
            Assert.True(g.JackpotReward == 0 || g.JackpotScore <= g.MaxScore, $"{g.Identifier}: jackpot score above the cap");
            Assert.InRange(g.ShortestPlayMs, 5_000, 120_000);
        });
    }

    [Fact]
    public async Task A_database_seeded_with_the_old_caps_gets_the_rules_caps_and_shortest_plays_on_start()
    {
        var dir = Path.Combine(fixture.DataDir, "old-caps");
        Directory.CreateDirectory(dir);
        // The connection is closed before the server opens the file, and with pooling off no
        // handle to it stays behind.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "tarnivale.db")};Pooling=false"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Builds a database at version 4 whose row holds a cap of 1000 and names no shortest
            // play, so the server has to supply both rules at start.
            cmd.CommandText = Store.Schema.V1 + Store.Schema.V2 + Store.Schema.V3 + Store.Schema.V4 + """
                PRAGMA user_version = 4;
                INSERT INTO games(id, identifier, name, token_cost, tickets_per_point, jackpot_score, jackpot_reward, max_score, tutorial_slides, position)
                VALUES ('g_gulp', 'gulp', 'Gulp', 2, 1, 50, 100, 1000, 1, 5);
                """;
            cmd.ExecuteNonQuery();
        }
        var clock = new WarpClock();
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir, TimeProvider = clock });
        var p = await Player.SignIn(new ApiClient(server.BaseUrl));
        await p.Adjust(tokens: 10);
        var play = await Start(p, "gulp");

        // No time has been added yet, so this refusal shows that the old row now has a shortest
        // play.
        Assert.Equal((HttpStatusCode)422, (await Finish(p, play, 5000)).Status);
        clock.Advance(TimeSpan.FromSeconds(8));
        // The result is 50 and not 1000, so the new cap has replaced the one stored in the row.
        Assert.Equal(50, (await Finish(p, play, 5000)).Response!["game_result"]!["result"]!["score"]!.GetValue<int>());
    }
}
