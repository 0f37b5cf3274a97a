/*
 * Plays Otter bop rounds to their end by the clock, by leaving and by the bot, and checks the
 * score reported each time. Tests that need plain scoring take the mask outfit away from the
 * otters, because tapping a masked one starts a freeze. The number of waves is used as a sign of
 * life: once the round is paused or over it must stop growing.
 */
using Tarnivale.Engine.Scene;
using Tarnivale.Games.OtterBop;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Tests.Games.OtterBop;

// The ends of a round: nothing before "GO", one report when the clock runs out or the player leaves, the
// jackpot labels with and without the app, and the bot's round.
public sealed class OtterBopEndTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Taps_in_the_countdown_and_after_the_clock_score_nothing_and_the_score_is_reported_once()
    {
        // Six seconds keep the round short, yet leave time for a first wave and one scoring tap.
        var board = new OtterBopBoard(_app, setup: g => { g.countdown!.GameTimerCountDownInSeconds = 6; OtterBopBoard.NoMasks(g); });
        board.RunFor(2);
        // Two seconds in, the countdown is still running, so this tap must find no otter up and
        // start no wave.
        board.Tap(board.Otter(4));
        Assert.Equal((OtterBopState.Countdown, 0, 0), (board.Game.state, board.Game.ottersHit, board.Game.waves.Count));
        Assert.Empty(board.Raised);

        board.RunUntil(() => board.Raised.Any(), 10, "the first wave");
        board.Tap(board.Raised.First());
        board.RunUntil(() => board.Game.isGameOver, 10, "the clock");
        Assert.Equal([1], board.Reports);
        Assert.Equal("Game Over", board.Status);
        int waves = board.Game.waves.Count;
        // Copied to a list first, because Raised is worked out afresh as it is read and each tap
        // steps the game.
        foreach (var otter in board.Raised.ToList()) board.Tap(otter);
        board.RunFor(4);
        Assert.Equal((1, waves), (board.Game.ottersHit, board.Game.waves.Count));
        Assert.Empty(board.Raised);
        Assert.Equal([1], board.Reports);
    }

    [Fact]
    public void Leaving_early_reports_the_otters_bopped_so_far_once()
    {
        // With the countdown widget gone there is no clock, so only EndRound can finish this
        // round.
        var board = new OtterBopBoard(_app, countdown: false, setup: g => OtterBopBoard.NoMasks(g));
        board.RunFor(0.4);
        board.Tap(board.Raised.First());
        board.Game.Paused = true;
        int waves = board.Game.waves.Count;
        // A copy of the otters that are up when the pause begins; three seconds later the same
        // ones must still be up.
        var up = board.Raised.ToList();
        board.RunFor(3);
        Assert.Equal(waves, board.Game.waves.Count);
        Assert.Equal(up, board.Raised);

        // Called while still paused: the report must come all the same, and the time scale must
        // read 1 afterwards.
        board.Game.EndRound();
        board.RunFor(3);
        Assert.True(board.Game.IsOver);
        Assert.Equal([1], board.Reports);
        Assert.Equal(1f, _app.World.Time.TimeScale);
        Assert.Equal(waves, board.Game.waves.Count);
    }

    [Theory]
    [InlineData(false, "-1", "Score: -1")]
    [InlineData(true, "200", "Score: 60")]
    public void The_jackpot_labels_show_the_game_record_or_minus_one_without_the_app(bool withApp, string amount, string score)
    {
        if (withApp)
            _app.Facade.RegisterProxy(new MiniGamesProxy { games = [new MiniGameVO { id = "g_otterbop", identifier = "otterbop", jackpot_reward = 200, jackpot_score = 60 }] });
        // Built after the proxy is registered, so the labels can take the record; with no proxy
        // both fall back to -1.
        var board = new OtterBopBoard(_app);
        Assert.Equal((amount, score), (board.Game.jackpotAmountText!.text, board.Game.jackpotRequiredScoreText!.text));
    }

    [Fact]
    public void The_bot_bops_some_otters_misses_some_and_falls_for_one_bad_guy()
    {
        var board = new OtterBopBoard(_app, setup: g => g.countdown!.GameTimerCountDownInSeconds = 25);
        var host = new GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(host);
        var bot = host.AddComponent(new OtterBopAutoPlayer { input = _app.Host.Input });
        // Latches the freeze at every check, since the game's flag may be down again by the time
        // the round ends.
        bool froze = false;
        board.RunUntil(() => { froze |= board.Game.badGuyFrozeGame; return bot.roundOver; }, 40, "the bot's round");
        Assert.True(froze, "the bot fell for a bad guy");
        // At least two clicks must have scored nothing, so the bot cannot pass with a flawless
        // round.
        Assert.InRange(board.Game.ottersHit, 5, bot.clicks - 2);
        Assert.Equal([board.Game.ottersHit], board.Reports);
    }
}
