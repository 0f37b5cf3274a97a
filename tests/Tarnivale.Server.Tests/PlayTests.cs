/*
 * Exercises a game round from ticket arithmetic to leaderboard. TicketRule.Award is called
 * directly, while the other tests go through HTTP: a "start" request opens a play and charges
 * tokens, and a "complete" request carrying that play's id turns the score into tickets. All tests
 * share one server through the fixture, so each signs in its own players and checks balances from
 * the 20 tokens they begin with. The leaderboard tests rely on finished rounds being visible to
 * the next request.
 */
using System.Net;
using Tarnivale.Server.Store;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class PlayTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The jackpot threshold is inclusive: at a score of 100 the award is 100 × 1.0 + 100 = 200
    /// tickets, while 99 earns only its 99. Fractions of a ticket are dropped, so 1234 × 0.1 =
    /// 123.4 pays 123.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0, 100, 100, false, 0)]
    [InlineData(99, 1.0, 100, 100, false, 99)]
    [InlineData(100, 1.0, 100, 100, true, 200)]
    [InlineData(1234, 0.1, 0, 0, false, 123)]   // no jackpot: the rate alone
    [InlineData(5, 1.0, 0, 300, false, 5)]      // a reward without a score to reach is never paid
    public void Tickets_follow_the_rate_and_the_jackpot(int score, double rate, int jackpotScore, int jackpotReward, bool won, int tickets)
    {
        Assert.Equal((won, tickets), TicketRule.Award(score, rate, jackpotScore, jackpotReward));
    }

    [Fact]
    public async Task Start_charges_the_published_cost_and_finish_includes_the_win_in_the_balance()
    {
        var p = await Player.SignIn(fixture.Api);
        // Price and id are taken from the login answer, the same data a client sees, so a changed
        // price does not break the test. Single also fails if "fletch" is missing or listed twice.
        var game = p.Login["data"]!["games"]!.AsArray().Single(g => g!["identifier"]!.GetValue<string>() == "fletch")!;
        var cost = game["token_cost"]!.GetValue<int>();

        var start = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = game["id"]!.GetValue<string>() });
        // The answer to the start must already show the lowered balance; the charge does not wait
        // for the finish.
        Assert.Equal(20 - cost, start.Data!["user"]!["tokens"]!.GetValue<int>());
        Assert.Equal(game["id"]!.GetValue<string>(), start.Response!["game_result"]!["game_id"]!.GetValue<string>());
        Assert.Equal("start", start.Response!["game_result"]!["status"]!.GetValue<string>());

        var finish = await p.Send("POST", "/api/1/games/", new
        {
            status = "complete",
            game_result_id = start.Response!["game_result"]!["id"]!.GetValue<string>(),
            score = 21,
        });
        var result = finish.Response!["game_result"]!["result"]!;
        Assert.True(result["jackpot_won"]!.GetValue<bool>());
        // The expected 321 is 21 tickets for the score plus 300 for the jackpot, so this test
        // depends on a score of 21 reaching this game's jackpot score.
        Assert.Equal(21 + 300, result["tickets"]!.GetValue<int>());
        // The new player held no tickets before, so the balance equals this one win.
        Assert.Equal(321, finish.Data!["user"]!["tickets"]!.GetValue<int>());
        await LedgerCheck.Consistent(p);
    }

    [Fact]
    public async Task Play_again_after_a_finish_is_a_new_charged_play()
    {
        var p = await Player.SignIn(fixture.Api);
        var first = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" });
        await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = first.Response!["game_result"]!["id"]!.GetValue<string>(), score = 3 });
        var again = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" });

        Assert.NotEqual(first.Response!["game_result"]!["id"]!.GetValue<string>(), again.Response!["game_result"]!["id"]!.GetValue<string>());
        // Two starts at 2 tokens each leave 20 - 2 - 2 = 16. Had the second start handed back the
        // finished play without a charge, the balance would be 18.
        Assert.Equal(16, again.Data!["user"]!["tokens"]!.GetValue<int>());
    }

    [Fact]
    public async Task Scores_are_clamped_and_another_players_play_cannot_be_finished()
    {
        var p = await Player.SignIn(fixture.Api);
        var thief = await Player.SignIn(fixture.Api);
        var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" })).Response!["game_result"]!["id"]!.GetValue<string>();

        // This attempt comes while the play is still open, so the 404 can only be about who owns
        // it. The owner's finish below then shows that the refused attempt did not close the play.
        var stolen = await thief.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 50 });
        Assert.Equal(HttpStatusCode.NotFound, stolen.Status);

        var negative = await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = -40 });
        // A score of -40 is stored as 0 rather than refused, and so cannot take tickets away.
        Assert.Equal(0, negative.Response!["game_result"]!["result"]!["score"]!.GetValue<int>());
        Assert.Equal(0, negative.Response!["game_result"]!["result"]!["tickets"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_board_ranks_best_scores_from_zero_and_includes_the_round_just_finished()
    {
        var players = new List<Player>();
        var game = "g_stacker";
        // The order matters to the indexes below: players[1] has the best score, 90, and
        // players[2] comes next with 60, finishing last so that its round is the one just
        // completed.
        foreach (var score in new[] { 30, 90, 60 })
        {
            var p = await Player.SignIn(fixture.Api);
            players.Add(p);
            var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = game })).Response!["game_result"]!["id"]!.GetValue<string>();
            await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score });
        }
        var board = await players[2].Send("GET", "/api/1/leaderboards?game_id=" + game);

        var today = board.Response!["today"]!.AsArray();
        var mine = today.Where(r => r!["user"]!["id"]!.GetValue<string>() == players[2].Id).Single()!;
        var above = today.Where(r => r!["user"]!["id"]!.GetValue<string>() == players[1].Id).Single()!;
        // This holds only while nobody else scores between 60 and 90 on this game today, so
        // another test in this class that plays g_stacker could upset it.
        Assert.Equal(above["rank"]!.GetValue<int>() + 1, mine["rank"]!.GetValue<int>());
        // Scores travel as text on the board, while ranks are numbers.
        Assert.Equal("60", board.Response!["user_today"]!["score"]!.GetValue<string>());
        Assert.Equal(mine["rank"]!.GetValue<int>(), board.Response!["user_today"]!["rank"]!.GetValue<int>());
        // Ranks must equal the row positions without gaps or repeats: three rows carry 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, today.Count), today.Select(r => r!["rank"]!.GetValue<int>()));
        Assert.DoesNotContain("gameId", board.Raw, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_player_without_a_round_has_no_standing_keys()
    {
        var p = await Player.SignIn(fixture.Api);
        var board = await p.Send("GET", "/api/1/leaderboards?game_id=g_skeeball");
        Assert.Null(board.Response!["user_today"]);
        Assert.Null(board.Response!["user_all_time"]);
        Assert.NotNull(board.Response!["today"]);
    }
}
