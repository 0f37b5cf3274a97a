/*
 * Plays rounds on the authored scene with real taps and checks score, quiver, log and reports. The
 * helpers on FletchBoard do the aiming: ShootClear waits for the reload and for free bark,
 * ShootAtArrow waits for a stuck arrow to come round, and both shoot and wait for the result.
 * Setup callbacks shorten the quiver or the clock so that an ending comes quickly. Tests that end
 * a round usually run on for a while afterwards, since a second report would only appear later.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Games.Fletch;
using Tarnivale.Host;
using Tarnivale.Net;
using static Tarnivale.Games.Fletch.FletcherGameController;

namespace Tarnivale.Tests.Games.Fletch;

// The rules of a round: the quiver and jackpot from the game record, the reload, arrows that stick and
// turn the log, the foul, the last arrow, and the jackpot.
public sealed class FletchPlayTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The two fields fall back separately: in the third row the score of 15 still sets the quiver
    /// while the reward of 0 gives way to the default of 300.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 21, "Win 300 Tickets")]
    [InlineData(15, 500, 15, "Win 500 Tickets")]
    [InlineData(15, 0, 15, "Win 300 Tickets")]
    public void The_quiver_and_the_jackpot_come_from_the_game_record_or_the_defaults(int jackpotScore, int jackpotReward, int quiver, string jackpotText)
    {
        using var app = new AppHarness().Boot();
        app.Step(3);
        // The row with two zeros leaves the proxy's games as they are after boot, which is the
        // case that must give the defaults of 21 arrows and 300 tickets.
        if (jackpotScore + jackpotReward > 0)
            app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!.games =
                [new MiniGameVO { id = "g_fletch", identifier = "fletch", name = "Fletch", jackpot_score = jackpotScore, jackpot_reward = jackpotReward }];
        var board = new FletchBoard(app);

        Assert.Equal(quiver, board.Game.maxArrows);
        Assert.Equal(quiver.ToString(System.Globalization.CultureInfo.InvariantCulture), board.Game.arrowsLeft!.Text);
        Assert.Equal(jackpotText, board.Game.jackpotTicketsText!.Text);
        Assert.Equal(GameState.WAITING_TO_START, board.Game.gameState);
        Assert.False(board.Apple.IsShowing);
    }

    [Fact]
    public void Taps_during_the_countdown_and_the_two_second_reload_shoot_nothing()
    {
        var board = new FletchBoard(_app);
        board.Tap();
        Assert.Empty(board.Launcher.arrows);
        board.RunUntilPlaying();
        Assert.True(board.Log.turning);

        board.Tap();
        Assert.Single(board.Launcher.arrows);
        // The blocked taps come about 1.0 s and 1.8 s after the shot. Each Tap also steps two
        // frames, which brings the last one just past the two-second reload.
        board.RunFor(1.0);
        board.Tap();
        board.RunFor(0.8);
        board.Tap();
        Assert.Single(board.Launcher.arrows);
        // One shot from a quiver of 21; the taps that were refused must not use up arrows.
        Assert.Equal(20, board.Game.ArrowsInQuiver);
        board.RunFor(0.2);
        board.Tap();
        Assert.Equal(2, board.Launcher.arrows.Count);
    }

    [Fact]
    public void A_stuck_arrow_scores_turns_with_the_log_and_each_one_reverses_and_speeds_it()
    {
        var board = new FletchBoard(_app);
        board.RunUntilPlaying();
        board.ShootClear();

        var arrow = Assert.Single(board.Stuck);
        Assert.Equal(1, board.Game.score);
        Assert.Equal("1", board.Game.scoreText!.Text);
        Assert.Equal("20", board.Game.arrowsLeft!.Text);
        Assert.True(arrow.Body!.IsKinematic);
        Assert.False(arrow.inPlay);
        // The first arrow turns the direction to -1 and the speed to 10.5. Each arrow adds 0.5, so
        // after four the speed is 12 and the direction, reversed an even number of times, is 1
        // again.
        Assert.Equal((-1f, 10.5f), (board.Log.direction, board.Log.degreesPerSecond));
        // Stuck in the front of the log, and carried round by it.
        var local = arrow.Transform.LocalPosition;
        // The arrow is a child of the log, so its local position must stay exactly the same while
        // the log turns under it.
        board.RunFor(1);
        Assert.Equal(local, arrow.Transform.LocalPosition);
        Assert.True(Vector3.Distance(arrow.Transform.Position, board.Log.Transform.Position) < FletchScene.LogRadius + 1.2f);

        for (int i = 0; i < 3; i++) board.ShootClear();
        Assert.Equal(4, board.Game.score);
        Assert.Equal((1f, 12f), (board.Log.direction, board.Log.degreesPerSecond));
        Assert.Empty(board.Reports);
    }

    [Fact]
    public void An_arrow_into_a_stuck_arrow_ends_the_game_with_the_score_so_far_and_the_arrows_fly_off()
    {
        var board = new FletchBoard(_app);
        board.RunUntilPlaying();
        board.ShootClear();
        board.ShootClear();
        board.ShootAtArrow();

        // The arrow that caused the foul does not count, so the score stays at the two that stuck.
        Assert.Equal(2, board.Game.score);
        Assert.Equal([2], board.Reports);
        Assert.Equal(GameState.GAME_OVER, board.Game.gameState);
        Assert.Equal("Game Over", board.Status);
        Assert.False(board.Log.turning);
        // Searches the whole scene under Root, because the arrow that fouled need not be a child
        // of the log. The template carries the same component and is left out. The list keeps hold
        // of the three arrows so that they can still be asked about after they are destroyed.
        var all = board.Root.GetComponentsInChildren<FletcherArrow>().Where(a => a.GameObject.Name != "ArrowTemplate").ToList();
        Assert.Equal(3, all.Count);
        var before = all.Select(a => a.Transform.Position).ToList();
        board.RunFor(1);
        // The stuck arrows were kinematic, which holds them still against forces, so they have to
        // be released before they can fly off.
        Assert.All(all, a => Assert.False(a.Body!.IsKinematic));
        // Blown off the log, not left hanging on it.
        Assert.All(all.Zip(before), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) > 3, $"{p.First.GameObject.Name} moved {Vector3.Distance(p.First.Transform.Position, p.Second)}"));
        // Brings the time since the foul to a little over 9 s, by which the flying arrows must
        // have been removed.
        board.RunFor(8.1);
        Assert.All(all, a => Assert.True(a.IsDestroyed));
        board.Tap();
        board.RunFor(3);
        Assert.Equal([2], board.Reports);
    }

    [Fact]
    public void Sticking_every_arrow_of_the_quiver_wins_the_jackpot_once()
    {
        // Setting the quiver also sets the jackpot here: three arrows stuck are enough to win.
        var board = new FletchBoard(_app, g => g.ArrowsInQuiver = 3);
        board.RunUntilPlaying();
        for (int i = 0; i < 3; i++) board.ShootClear();
        board.RunFor(0.1);

        Assert.Equal([3], board.Reports);
        Assert.Equal("JACKPOT!", board.Status);
        Assert.True(board.Game.jackpotParticles!.GameObject.ActiveSelf);
        Assert.True(board.Game.jackpotSound!.isPlaying);
        Assert.False(board.Game.music!.isPlaying);
        // Three more seconds show that the win is not reported again and that, unlike after a
        // foul, the arrows stay in the log.
        board.RunFor(3);
        Assert.Equal([3], board.Reports);
        Assert.Equal(3, board.Stuck.Count());
    }

    [Fact]
    public void A_shot_past_the_last_arrow_still_fires_ends_the_game_and_never_scores()
    {
        var board = new FletchBoard(_app, g => g.ArrowsInQuiver = 1);
        board.RunUntilPlaying();
        // A bigger jackpot than the quiver, so the first arrow stuck does not end the game.
        board.Game.maxArrows = 5;
        // The score of 1 is below the raised maxArrows of 5, so an empty quiver alone does not end
        // the game.
        board.ShootClear();
        Assert.Equal(0, board.Game.ArrowsInQuiver);
        Assert.False(board.Game.IsOver);

        board.RunUntil(() => board.Launcher.canFire, 3, "the reload");
        board.Tap();
        // The shot is taken (the quiver goes below empty) and the game ends on that frame.
        Assert.Equal(-1, board.Game.ArrowsInQuiver);
        Assert.Equal(GameState.GAME_OVER, board.Game.gameState);
        // Gives the extra arrow ample time to reach the log, so a score still at 1 means that it
        // did not count.
        board.RunFor(1.5);
        Assert.Equal([1], board.Reports);
        Assert.Equal(1, board.Game.score);
    }

    [Fact]
    public void The_clock_ending_ends_the_game_once_with_the_score()
    {
        // The round is cut to 6 s, and the 7 s limit below leaves room for it to run out after the
        // shot.
        var board = new FletchBoard(_app, g => g.maxGameTime = 6);
        board.RunUntilPlaying();
        board.ShootClear();
        board.RunUntil(() => board.Game.IsOver, 7, "the clock to run out");
        board.RunFor(0.1);
        Assert.Equal([1], board.Reports);
        Assert.Equal("0", board.Game.timeText!.Text);
    }

    [Fact]
    public void Leaving_in_mid_game_reports_the_score_so_far_once_and_a_held_round_stands_still()
    {
        var board = new FletchBoard(_app);
        board.RunUntilPlaying();
        board.ShootClear();
        IMiniGameRound round = board.Game;
        round.Paused = true;
        float clock = board.Game.gameTimeLeft;
        var turn = board.Log.Transform.LocalRotation;
        // Longer than the two-second reload, so the tap that follows is stopped by the hold and
        // not just by a shot taken too recently.
        board.RunFor(2.5);
        board.Tap();
        // Compared without tolerance: a held round must not advance the clock or the log even by
        // one frame.
        Assert.Equal(clock, board.Game.gameTimeLeft);
        Assert.Equal(turn, board.Log.Transform.LocalRotation);
        Assert.Single(board.Launcher.arrows);
        round.Paused = false;
        board.RunFor(0.5);
        Assert.NotEqual(turn, board.Log.Transform.LocalRotation);

        // Only the first call may report. The 2 s that follow would reveal a second report that
        // came late.
        round.EndRound();
        round.EndRound();
        board.RunFor(2);
        Assert.Equal([1], board.Reports);
        Assert.True(round.IsOver);
    }
}
