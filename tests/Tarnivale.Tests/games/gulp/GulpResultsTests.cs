/*
 * Covers what the end of a gulp round works out, shows and stores. The accuracy rule is tested
 * directly as a function, then through whole rounds with a feed cut to three or five balls. Those
 * rounds seed the stored best before the board is built, feed the balls by hand, and read the
 * labels, panels and preference once the state is GameOver.
 */
using Tarnivale.Games.Gulp;
using static Tarnivale.Games.Gulp.GameController;

namespace Tarnivale.Tests.Games.Gulp;

// The end of a round: accuracy over the whole feed, the best kept on the device only when beaten, and the
// jackpot shower for a perfect feed.
public sealed class GulpResultsTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The percentage is cut down, not rounded: 2 of 3 is 66.67 and gives 66.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 60)]
    [InlineData(49, 50, 98)]
    [InlineData(50, 50, 100)]
    [InlineData(0, 50, 0)]
    [InlineData(2, 3, 66)]
    public void Accuracy_is_the_eaten_share_of_the_whole_feed_in_whole_percent(int eaten, int feed, int accuracy) =>
        Assert.Equal(accuracy, Accuracy(eaten, feed));

    // A five-ball feed: each eaten ball is 20 %, the rest go in the water.
    [Theory]
    [InlineData(0, 3, "--", "RHS_Best", 60)]
    [InlineData(60, 3, "60%", "RHS_Meh", 60)]
    [InlineData(60, 4, "60%", "RHS_Best", 80)]
    [InlineData(80, 0, "80%", "RHS_Meh", 80)]
    public void The_best_accuracy_is_stored_only_when_beaten(int stored, int eaten, string shownBest, string panel, int storedAfter)
    {
        // A stored value of 0 stands for no record: the key is left unset and the label shows two
        // dashes.
        if (stored > 0) _app.World.Preferences!.SetInt(HudView.PreferenceKey, stored);
        var board = new GulpBoard(_app, g => g.TotalBalls = 5);
        board.RunUntilPlaying();
        Assert.Equal(shownBest, board.Text("InPlayPreviousBest"));
        for (int i = 0; i < 5; i++)
        {
            // The first balls go to a different mouth each and the rest to the water, so 3 eaten
            // of 5 gives 60%.
            board.DropOnto(i < eaten ? "InsideCollider" + i : "Water");
            board.RunFor(0.1);
        }
        board.RunUntil(() => board.Game.State == GameState.GameOver, 3, "the end");
        Assert.Equal($"{eaten * 20}%", board.Text("Accuracy"));
        Assert.Equal("5", board.Text("Dropped"));
        Assert.True(board.Shown(panel), panel + " shown");
        // Equalling the best does not beat it: 60 against a stored 60 shows RHS_Meh, while 80
        // against 60 shows RHS_Best.
        Assert.False(board.Shown(panel == "RHS_Best" ? "RHS_Meh" : "RHS_Best"));
        Assert.False(board.Shown("JackpotGroup"));
        Assert.Equal(storedAfter, _app.World.Preferences!.GetInt(HudView.PreferenceKey));
    }

    [Fact]
    public void A_perfect_feed_shows_the_jackpot_and_pours_the_shower_after_half_a_second()
    {
        var board = new GulpBoard(_app, g => g.TotalBalls = 3);
        board.RunUntilPlaying();
        // Takes every second mouth, 0, 2 and 4, with only the steps of each tap between drops.
        for (int i = 0; i < 3; i++) board.DropOnto("InsideCollider" + (2 * i));
        board.RunUntil(() => board.Game.State == GameState.GameOver, 3, "the end");
        Assert.Equal(100, board.Game.ResultsAccuracy);
        Assert.True(board.Shown("JackpotGroup"));
        Assert.True(board.Shown("JackpotBkg"));
        Assert.False(board.Shown("EatenGroup"));
        Assert.Equal(0, board.Hopper.JackpotBallsReleased);
        board.RunFor(0.6);
        Assert.True(board.Hopper.JackpotBallsReleased > 0);
        board.RunFor(2.0);
        // By 2.6 seconds after the end the whole shower is out.
        Assert.Equal(board.Hopper.TotalJackpotBalls, board.Hopper.JackpotBallsReleased);
        // The shower's balls are eaten and lost too, but nothing counts after play.
        Assert.Equal(3, board.Game.BallsEaten);
        // Brings the time since the end to 3.1 seconds, just past the delay before the report.
        board.RunFor(0.5);
        Assert.Equal(3, Assert.Single(board.Reports));
        Assert.Equal(100, _app.World.Preferences!.GetInt(HudView.PreferenceKey));
    }
}
