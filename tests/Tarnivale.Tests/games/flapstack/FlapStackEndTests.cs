/*
 * Plays whole games in a headless app and checks what arrives in board.Reports, and when. PlayTo
 * runs a board to GameOver with a bot and then destroys the bot, so the input after that comes
 * from the test alone. From there the tests step time to just before and just after a delay, click
 * a panel button through Driver, or end the round through IMiniGameRound. The app is shared within
 * a test, so its preference store carries the play count from the first game into the retry.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Host;
using Tarnivale.Net;
using static Tarnivale.Games.FlapStack.GameMgr;
using static Tarnivale.Tests.Games.FlapStack.FlapStackBoard;

namespace Tarnivale.Tests.Games.FlapStack;

// How a game ends: a free retry for a score of 3 or less (never reported), otherwise one report of the
// score after the game-over wait; leaving early reports once as well.
public sealed class FlapStackEndTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    private HeadlessDriver Driver => new(_app.Host);

    // A board whose bot lands `landings` blocks, after which the next block knocks the bird off.
    private FlapStackBoard PlayTo(int landings, Action<Tarnivale.Games.FlapStack.GameMgr>? setup = null)
    {
        var board = new FlapStackBoard(_app, setup: setup);
        var bot = new Engine.Scene.GameObject("Bot");
        _app.World.Scenes.DontDestroyOnLoad(bot);
        bot.AddComponent(new Tarnivale.Games.FlapStack.FlapStackAutoPlayer { input = _app.Host.Input, jumpsToPlay = landings });
        board.RunUntil(() => board.Game.CurrentState == GameState.GameOver, 60, "the game to end");
        // The bot uses the same host input as the test, so it has to be gone before the caller
        // clicks or taps.
        bot.Destroy();
        return board;
    }

    [Fact]
    public void A_low_score_offers_a_free_retry_after_a_second_and_is_never_reported()
    {
        var board = PlayTo(0);
        // 0.9 s and then 0.2 s more put the two checks on either side of the one-second wait.
        board.RunFor(0.9);
        Assert.False(board.Hud.FreeRetry!.ActiveSelf);
        board.RunFor(0.2);
        Assert.True(board.Hud.FreeRetry.ActiveSelf);
        Assert.Equal(1, _app.World.Preferences.GetInt("FLAP_NumPlays"));

        Driver.Click("RetryButton");
        Assert.False(board.Hud.FreeRetry.ActiveSelf);
        Assert.Equal(GameState.Ready, board.Game.CurrentState);
        board.RunUntilPlaying();
        Assert.False(board.Bird.IsKnockedOut);
        Assert.Equal(5, board.Blocks.ActiveBlocks.Count);
        board.RunFor(8);
        Assert.Empty(board.Reports);
        Assert.Equal(2, _app.World.Preferences.GetInt("FLAP_NumPlays"));
    }

    [Fact]
    public void Finish_on_the_free_retry_panel_reports_the_low_score_once()
    {
        var board = PlayTo(2);
        board.RunFor(1.1);
        int score = board.Game.ScoreKeeper!.Current.Score;
        // Each landing is worth one point, and the second can add a bonus of 1 if it repeats the
        // angle of the first, hence 2 or 3.
        Assert.InRange(score, 2, 3);
        Driver.Click("DoneButton");
        board.RunFor(2);
        Assert.Equal([score], board.Reports);
        Assert.True(board.Game.IsOver);
    }

    [Fact]
    public void A_score_above_three_is_reported_once_three_seconds_after_the_end()
    {
        var board = PlayTo(4);
        int score = board.Game.ScoreKeeper!.Current.Score;
        Assert.True(score > 3);
        // The checks fall at 2.9 s and 3.1 s, either side of the wait. The tap and the 5 s after
        // them would bring out a second report or a late retry panel.
        board.RunFor(2.9);
        Assert.Empty(board.Reports);
        board.RunFor(0.2);
        Assert.Equal([score], board.Reports);
        board.Tap();
        board.RunFor(5);
        Assert.Equal([score], board.Reports);
        Assert.False(board.Hud.FreeRetry!.ActiveSelf);
    }

    [Fact]
    public void Leaving_in_mid_game_reports_the_score_so_far_once_and_a_held_round_stands_still()
    {
        var board = new FlapStackBoard(_app, [Swing(8), Swing(8, delay: 40)]);
        board.RunUntilPlaying();
        IMiniGameRound round = board.Game;
        round.Paused = true;
        float clock = board.Game.SecondsRemaining;
        var block = board.Blocks.ActiveBlocks.First();
        var at = block.Transform.Position;
        board.Tap();
        board.RunFor(3);
        Assert.Equal(clock, board.Game.SecondsRemaining);
        Assert.Equal(at, block.Transform.Position);
        Assert.False(board.Bird.IsJumping);
        round.Paused = false;
        board.RunFor(1);
        Assert.NotEqual(at, block.Transform.Position);

        // The second call must change nothing. The 4 s that follow outlast the game-over wait, so
        // a delayed second report would show up. A score of 0 is reported here, although it is low
        // enough for a free retry.
        round.EndRound();
        round.EndRound();
        board.RunFor(4);
        Assert.Equal([0], board.Reports);
        Assert.True(round.IsOver);
    }

    [Fact]
    public void The_jackpot_shows_the_game_records_amount_or_zero_without_the_app()
    {
        var alone = new FlapStackBoard(_app);
        Assert.Equal("0", alone.Hud.Jackpot!.Text);

        using var app = new AppHarness().Boot();
        app.Step(3);
        // The record goes in before the board is built, because the text is read with no further
        // step in the test.
        app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!.games =
            [new MiniGameVO { id = "g_flapstack", identifier = "flapstack", name = "Flap Stack", jackpot_reward = 500 }];
        var hosted = new FlapStackBoard(app);
        Assert.Equal("500", hosted.Hud.Jackpot!.Text);
    }
}
