/*
 * Drives the gulp game through its states in simulated time and checks the counts, labels and
 * reports at chosen moments. Settings such as the clock and the feed go in through the board's
 * setup callback or a registered proxy, before play starts. Balls are then released by a tap and
 * carried to a mouth, a nest or the water, so their fate does not depend on aim. Many checks come
 * in pairs just before and just after a moment, which pins the timing between them.
 */
using Tarnivale.Engine.Animation;
using Tarnivale.Host;
using Tarnivale.Net;
using static Tarnivale.Games.Gulp.GameController;

namespace Tarnivale.Tests.Games.Gulp;

// The flow of a round: the feed the app sets, the clock, the end when the feed is used up, and what counts.
public sealed class GulpPlayTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(40, 40)]
    [InlineData(0, 50)]
    public void The_jackpot_score_sets_the_feed_unless_it_is_zero(int jackpotScore, int feed)
    {
        var games = new MiniGamesProxy();
        // Registered before the board is built, so the record is there when the game sets its
        // feed: a score of 40 gives 40 balls, while 0 leaves the default of 50.
        _app.Facade.RegisterProxy(games);
        games.games = [new MiniGameVO { id = "g_gulp", identifier = "gulp", jackpot_score = jackpotScore, jackpot_reward = 250 }];
        var board = new GulpBoard(_app);
        board.RunUntilPlaying();
        Assert.Equal(feed, board.Game.TotalBalls);
        Assert.Equal(feed.ToString(), board.Text("FeedRemaining"));
        Assert.Equal("250", board.Text("InPlayJackpot"));
    }

    [Fact]
    public void The_states_follow_each_other_on_their_timings_and_the_cover_lifts_before_play()
    {
        var board = new GulpBoard(_app);
        Assert.Equal(GameState.Loading, board.Game.State);
        // The two runs stop at 0.95 and 1.05 seconds, so loading has to end around the one-second
        // mark.
        board.RunFor(0.95);
        Assert.Equal(GameState.Loading, board.Game.State);
        board.RunFor(0.1);
        Assert.Equal(GameState.CountDown, board.Game.State);
        Assert.Equal(50, board.Hopper.Pooled);
        // About 3.65 seconds in, the cover is already on its way out while the state is still the
        // countdown; half a second later play has begun.
        board.RunFor(2.6);
        Assert.Equal(PopFade.HideTrigger, board.Hud.CoverState);
        Assert.Equal(GameState.CountDown, board.Game.State);
        // A click during the countdown drops nothing.
        board.Tap();
        board.RunFor(0.5);
        Assert.Equal(GameState.Playing, board.Game.State);
        // Still the full feed, which proves the countdown tap took no ball; the next tap takes
        // one.
        Assert.Equal(50, board.Game.BallsRemaining);
        board.Tap();
        Assert.Equal(49, board.Game.BallsRemaining);
        Assert.Equal("49", board.Text("FeedRemaining"));
    }

    [Fact]
    public void When_the_clock_runs_out_with_feed_left_the_game_ends_at_once_and_balls_in_the_air_do_not_count()
    {
        // Two seconds are far too short to use up the default feed, so the clock is what ends this
        // round.
        var board = new GulpBoard(_app, g => g.TotalSeconds = 2);
        board.RunUntilPlaying();
        board.RunUntil(() => board.Game.SecondsRemaining < 0.1f, 3, "the clock to run low");
        // A height above 1 makes DropOnto release the ball at rest, so it is still falling when
        // the last tenth of a second runs out.
        var ball = board.DropOnto("InsideCollider0", height: 1.5f);
        board.RunUntil(() => board.Game.State == GameState.GameOver, 1, "the clock to run out");
        Assert.Equal(0, board.Game.SecondsRemaining);
        // The ball still in the air is eaten after the end: too late to count.
        ball.Transform.Position = board.Root.FindDeep("InsideCollider0")!.Transform.Position + new System.Numerics.Vector3(0, 0.3f, 0);
        board.RunFor(0.5);
        Assert.True(ball.IsEaten);
        Assert.Equal(0, board.Game.BallsEaten);
        Assert.Equal("0", board.Text("Eaten"));
        Assert.Equal("1", board.Text("Dropped"));
        Assert.Equal("0%", board.Text("Accuracy"));
    }

    [Fact]
    public void With_the_feed_used_up_the_game_waits_for_every_ball_and_a_ball_in_a_nest_is_lost_after_four_seconds()
    {
        var board = new GulpBoard(_app, g => g.TotalBalls = 2);
        board.RunUntilPlaying();
        board.DropOnto("Water");
        // In the bowl beside the bird.
        var resting = board.DropOnto("Nest4", new System.Numerics.Vector3(0, 0.7f, 0.72f));
        // One second is enough for the water to take its ball but not for the nest to give up the
        // other, so the round stays open with no feed left.
        board.RunFor(1);
        Assert.Equal(1, board.Game.BallsLost);
        Assert.False(resting.IsDead);
        Assert.Equal(GameState.Playing, board.Game.State);
        board.RunUntil(() => resting.IsDead, 4, "the ball in the nest to be lost");
        Assert.Equal(2, board.Game.BallsLost);
        // World time at the loss, taken so that the end can be shown to follow within about half a
        // second.
        double lost = _app.World.Time.Time;
        board.RunUntil(() => board.Game.State == GameState.GameOver, 1, "the end");
        Assert.InRange(_app.World.Time.Time - lost, 0, 0.55);
        Assert.Equal("0%", board.Text("Accuracy"));
        Assert.True(board.Shown("RHS_Meh"));
        // Checks at 2.9 and 3.1 seconds after the end bracket the report, which comes about three
        // seconds after game over.
        board.RunFor(2.9);
        Assert.Empty(board.Reports);
        board.RunFor(0.2);
        Assert.Equal(0, Assert.Single(board.Reports));
    }

    [Fact]
    public void Each_ball_eaten_speeds_the_nests_by_a_degree_per_second()
    {
        var board = new GulpBoard(_app);
        board.RunUntilPlaying();
        Assert.Equal(25, board.Game.NestDegreesPerSecond);
        board.DropOnto("InsideCollider2");
        board.DropOnto("InsideCollider5");
        board.RunFor(0.5);
        Assert.Equal(2, board.Game.BallsEaten);
        Assert.Equal(27, board.Game.NestDegreesPerSecond);
        // The speed the nests really turn at is their time scale times the timeline's own speed;
        // two balls eaten take it from 25 to 27.
        Assert.Equal(27, board.Game.Nests!.TimeScale * board.Game.Nests.TimelineDegreesPerSecond, 3);
    }

    [Fact]
    public void Leaving_early_reports_the_balls_eaten_so_far_once()
    {
        var board = new GulpBoard(_app);
        board.RunUntilPlaying();
        board.DropOnto("InsideCollider3");
        board.RunFor(0.5);
        board.Game.EndRound();
        // The second call must add no report, and the five seconds that follow outlast the usual
        // delay before one.
        board.Game.EndRound();
        board.RunFor(5);
        Assert.Equal(1, Assert.Single(board.Reports));
        Assert.True(board.Game.IsOver);
    }
}
