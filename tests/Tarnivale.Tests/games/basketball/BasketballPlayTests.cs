/*
 * Plays parts of a basketball round in a headless app and checks the score, streak, sounds, game
 * speed and reports that come out. Each test wraps an app in a BasketballBoard, runs it with
 * RunUntilPlaying until a ball is waiting, then throws with Basket or Miss, which drive the
 * simulated mouse. The lockout test instead places pool balls at the rim by hand. A new ball is
 * loaded as the last one is thrown, so its worth reflects the streak one basket earlier, and many
 * of the expected numbers rest on that delay.
 */
using Tarnivale.Core;
using Tarnivale.Games.Basketball;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Tests.Games.Basketball;

// The rules of a round on the authored scene: the jackpot board, streak levels and ball worths from real
// throws, fire, misses, the goal's lockout, the three-point switches and speeds, and the one report.
public sealed class BasketballPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so game speed, score and
    /// reports do not carry over from one test to the next.
    /// </summary>
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // Game time in seconds; the switches are pushed past the round where they would get in the way.
    private static void NoSwitches(BasketballController g) => g.threePointSwitchInterval = 100;

    /// <summary>
    /// The 0, 0 row leaves the proxy without a game record, so the board has to fall back to 100
    /// and 100. The other row shows which field goes where: the reward of 250 fills the digits and
    /// the score of 150 the line of text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "100", "SCORE 100")]
    [InlineData(150, 250, "250", "SCORE 150")]
    public void The_jackpot_board_shows_the_game_record_or_the_defaults_and_gives_way_to_the_hoop_at_go(int jackpotScore, int jackpotReward, string amount, string score)
    {
        // This test boots an app of its own because it needs the games proxy. The record goes in
        // before the board is built, so that it is there when the scene starts.
        using var app = new AppHarness().Boot();
        app.Step(3);
        if (jackpotScore + jackpotReward > 0)
            app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!.games =
                [new MiniGameVO { id = "g_basketball", identifier = "basketball", name = "Basketball", jackpot_score = jackpotScore, jackpot_reward = jackpotReward }];
        var board = new BasketballBoard(app);
        var jackpot = board.Game.JackpotHud!;

        // The amount is spread over one object per digit. Inactive digits are left out, so unused
        // places do not show up in the joined text.
        Assert.Equal(amount, string.Concat(jackpot.JackpotDigits.Where(d => d.ActiveSelf).Select(d => d.GetComponentInChildren<TextView>(true)!.text)));
        Assert.Equal(score, jackpot.Score!.text);
        Assert.Equal("GET READY!", board.Status);
        Assert.True(jackpot.JackpotPanel!.ActiveSelf);
        Assert.False(jackpot.Hoop!.Enabled);
        // Checking at the last count and again at GO! pins the change to that one moment: the
        // panel is still up at 1 and gone at GO!, when the hoop and backboard appear.
        board.RunUntil(() => board.Status == "1", 5, "the count to reach 1");
        Assert.True(jackpot.JackpotPanel.ActiveSelf);
        board.RunUntil(() => board.Status == "GO!", 2, "GO!");
        Assert.False(jackpot.JackpotPanel.ActiveSelf);
        Assert.True(jackpot.Hoop.Enabled && jackpot.Backboard!.Enabled);
    }

    /// <summary>
    /// Ball 4 is loaded as ball 3 leaves the hand, with a streak of 2, which gives level 1 and a
    /// worth of 2. Ball 6 is loaded at a streak of 4, which gives level 2 and a worth of 6.
    /// </summary>
    [Fact]
    public void Baskets_in_a_row_raise_the_worth_of_balls_loaded_after_them_and_set_the_player_on_fire_once()
    {
        var board = new BasketballBoard(_app, NoSwitches);
        board.RunUntilPlaying();
        var worths = new List<int>();
        for (int i = 0; i < 6; i++) worths.Add(board.Basket().score);

        // The next ball is loaded as the last one leaves the hand, so its level comes from the streak before that basket.
        Assert.Equal([1, 1, 1, 2, 2, 6], worths);
        // The sum of the worths: 1 + 1 + 1 + 2 + 2 + 6.
        Assert.Equal(13, board.Game.currentScore);
        Assert.Equal(6, board.Game.StreakLength);
        // Each ball loaded at a level announces it: balls 4 and 5 at level 1, 6 and the one waiting now at 2.
        Assert.Equal(2, board.Game.streakOneStart!.playCount);
        Assert.Equal(2, board.Game.streakTwoStart!.playCount);
        // These sounds follow the balls that scored, not the ones loaded: two baskets worth 2, and
        // one worth more. The ball now waiting adds nothing here.
        Assert.Equal(2, board.Game.TwoPointsSound!.playCount);
        Assert.Equal(1, board.Game.ThreePointsSound!.playCount);
        Assert.True(board.Game.streakFire2!.ActiveSelf);
        Assert.NotNull(board.Thrower.LoadedBall!.fireInstance);

        // After the miss a second streak is built up to 3. The flash and its sound must still have
        // come just once in the round.
        board.Miss();
        Assert.Equal(0, board.Game.StreakLength);
        for (int i = 0; i < 3; i++) board.Basket();
        Assert.Equal(1, board.Game.flashes.Count(f => f == "ON FIRE!"));
        Assert.Equal(1, board.Game.onFireSound!.playCount);
        Assert.Equal(3, board.Game.StreakLength);
        Assert.Empty(board.Reports);
    }

    [Fact]
    public void A_miss_that_lands_on_the_court_breaks_the_streak_and_the_next_ball_is_plain()
    {
        var board = new BasketballBoard(_app, NoSwitches);
        board.RunUntilPlaying();
        board.Basket();
        board.Basket();
        // Loaded as the second basket was thrown: the streak was 1 then.
        Assert.Equal(0, board.Game.streakLevel);
        // The third ball was loaded at a streak of 1 and stays at worth 1. Throwing it loads the
        // fourth at a streak of 2, so the level and the start sounds have already moved on when
        // Basket returns.
        var third = board.Basket();
        Assert.Equal(1, third.score);
        Assert.Equal(1, board.Game.streakLevel);
        Assert.Equal(1, board.Game.streakOneStart!.playCount);
        Assert.Equal(1, board.Game.crowdOneStart!.playCount);

        // The score field is what the ball is worth, set before the throw, so it reads 2 even
        // though this ball earns nothing.
        var missed = board.Miss();
        Assert.Equal(2, missed.score);
        Assert.False(missed.Scored);
        Assert.Equal(0, board.Game.StreakLength);
        // The ball waiting while the miss flew was loaded at level 1; the one loaded after the reset is plain.
        Assert.Equal(2, board.Basket().score);
        var after = board.Basket();
        Assert.Equal(1, after.score);
        Assert.Equal(0, board.Game.streakLevel);
        Assert.False(board.Game.streakFire1!.ActiveSelf);
        // This ball was loaded at a streak of 1, which is still level 0, so it carries no fire.
        Assert.Null(board.Thrower.LoadedBall!.fireInstance);
    }

    [Fact]
    public void One_ball_scores_once_and_a_second_within_the_lockout_not_at_all()
    {
        var board = new BasketballBoard(_app, NoSwitches);
        board.RunUntilPlaying();
        board.RunFor(0.3);
        // Both balls start at the same height and speed, half a unit apart, so they reach the goal
        // at nearly the same time.
        var first = board.DropThroughHoop(4, -0.25f);
        var second = board.DropThroughHoop(5, 0.25f);
        board.RunUntil(() => first.Scored || second.Scored, 2, "a basket");
        board.RunFor(0.5);
        // Exactly one may count. Which one is left open, since it depends on the order in which
        // the physics meets them.
        Assert.True(first.Scored ^ second.Scored);
        Assert.Equal(1, board.Game.currentScore);

        // The ball that already counted goes through once more and must add nothing.
        // DropThroughHoop takes a pool index, so the ball is looked up by its game object.
        var again = first.Scored ? first : second;
        board.DropThroughHoop(Array.IndexOf(board.Thrower.ballPool, again.GameObject));
        board.RunFor(1);
        Assert.Equal(1, board.Game.currentScore);
    }

    [Fact]
    public void Every_ten_seconds_the_shot_moves_to_the_three_point_line_with_the_clock_held_then_faster_and_back()
    {
        // NoSwitches is left out here because the switches themselves are under test.
        var board = new BasketballBoard(_app);
        board.RunUntilPlaying();
        Assert.Equal(1.15f, _app.World.Time.TimeScale);
        board.RunUntil(() => board.Game.animatingThreePointTransition, 10.2, "the first switch");
        Assert.True(board.Game.threePointModeActive);
        float clock = board.Game.timeLeftInSeconds;
        Assert.InRange(clock, 19.9f, 20.1f);
        // The comparison is exact: during the move the clock must not lose even one step.
        board.RunFor(0.5);
        Assert.Equal(clock, board.Game.timeLeftInSeconds);
        board.RunUntil(() => !board.Game.animatingThreePointTransition, 1, "the move to end");
        Assert.Equal(1.35f, _app.World.Time.TimeScale);
        // The shot point hangs under a rig that slides sideways. The absolute value accepts a move
        // to either side.
        var rig = board.Thrower.shotPoint!.Parent!;
        Assert.True(Math.Abs(rig.LocalPosition.X) > 3, $"rig at {rig.LocalPosition}");

        // A three-point basket with a short streak: worth 3, back to normal speed with the streak-end call.
        var ball = board.Basket();
        Assert.Equal(3, ball.score);
        Assert.Equal(1.15f, _app.World.Time.TimeScale);
        Assert.Equal(1, board.Game.streakEnd!.playCount);

        board.RunUntil(() => !board.Game.threePointModeActive, 10, "the second switch");
        board.RunUntil(() => !board.Game.animatingThreePointTransition, 1, "the move back");
        Assert.Equal(0f, rig.LocalPosition.X, 3);
        // The clock runs out before a third switch could come.
        board.RunUntil(() => board.Game.state == 4, 12, "the closing countdown");
        Assert.False(board.Game.threePointModeActive);
    }

    [Fact]
    public void The_end_counts_down_from_03_to_game_over_in_slow_motion_and_reports_once()
    {
        var board = new BasketballBoard(_app, NoSwitches);
        board.RunUntilPlaying();
        board.RunUntil(() => board.Game.state == 4, 28, "the closing countdown");
        // The text is a plain 3, without a leading zero.
        Assert.Equal("3", board.Game.textTimeLeft!.text);
        // A basket made during the closing countdown still counts, which the score of 1 at GAME
        // OVER confirms.
        board.Basket();
        board.RunUntil(() => board.Game.textTimeLeft.text == "GAME OVER", 3, "GAME OVER");
        Assert.Equal(1, board.Game.currentScore);
        Assert.Equal(0.45f, _app.World.Time.TimeScale);
        // The round is over before its score is reported. The report comes later, after the
        // scoreboard view, so code that waits for the result cannot rely on IsOver alone.
        Assert.True(board.Game.IsOver);
        Assert.Empty(board.Reports);
        board.RunUntil(() => board.Game.scoreCam!.atScoreboard, 3.2, "the scoreboard view");
        board.RunUntil(() => board.Reports.Count > 0, 12, "the report");
        // The 1 in the list is the reported score. The list having a single entry is what shows
        // there was one report, and the extra five seconds below show that no second one follows.
        Assert.Equal([1], board.Reports);
        Assert.Equal(1.15f, _app.World.Time.TimeScale);
        board.RunFor(5);
        Assert.Equal([1], board.Reports);
    }

    [Fact]
    public void Leaving_in_mid_game_reports_the_score_so_far_once_and_a_held_round_stands_still()
    {
        var board = new BasketballBoard(_app, NoSwitches);
        board.RunUntilPlaying();
        board.Basket();
        IMiniGameRound round = board.Game;
        round.Paused = true;
        // Read after the pause is set, so two seconds of running must leave it exactly equal.
        float clock = board.Game.timeLeftInSeconds;
        board.RunFor(2);
        Assert.Equal(clock, board.Game.timeLeftInSeconds);
        round.Paused = false;
        board.RunFor(0.5);
        Assert.True(board.Game.timeLeftInSeconds < clock);

        // The second call must change nothing: one report with the score of the single basket,
        // even after ten more seconds.
        round.EndRound();
        round.EndRound();
        board.RunFor(10);
        Assert.Equal([1], board.Reports);
        Assert.True(round.IsOver);
    }
}
