/*
 * Lets the auto player click through a gulp round within 90 simulated seconds, then checks its
 * single report against the game's own counts and end state.
 */
using Tarnivale.Games.Gulp;

namespace Tarnivale.Tests.Games.Gulp;

// The bot plays a whole round through the simulated mouse, scoring sometimes and missing sometimes.
public sealed class GulpBotTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_bot_plays_a_round_to_its_one_report_eating_some_and_missing_some()
    {
        var board = new GulpBoard(_app);
        board.Bot();
        board.RunUntil(() => board.Game.Reported, 90, "the round to be reported");

        var score = Assert.IsType<int>(Assert.Single(board.Reports));
        Assert.Equal(board.Game.BallsEaten, score);
        // The upper bound is one below the feed, so a perfect round fails here too.
        Assert.InRange(score, 5, board.Game.TotalBalls - 1);
        Assert.True(board.Game.BallsLost > 0, "some balls missed");
        Assert.Equal(GameController.GameState.EndGame, board.Game.State);
    }
}
