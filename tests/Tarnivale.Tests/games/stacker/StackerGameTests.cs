/*
 * Plays Stacker games on a StackerBoard and checks how they end, what they report, and how sounds,
 * row widths and the countdown behave. Place fixes the bars beforehand, so the list of left cells
 * decides a game: a stopped row keeps the cells that lie over the row below, and a row with none
 * fails. Play runs such a list from first step to report, while tests that look at states in
 * between place and tap for themselves.
 */
using Tarnivale.Games.Stacker;

namespace Tarnivale.Tests.Games.Stacker;

public sealed class StackerGameTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // Plays a board whose bars stop at the given left cells; returns it after the last tap.
    private StackerBoard Play(int[] lefts, Dictionary<int, int>? bonus = null, int? rows = null, int extraTaps = 2)
    {
        var board = new StackerBoard(_app, rows ?? lefts.Length, bonus);
        for (int i = 0; i < lefts.Length; i++) board.Place(i, lefts[i]);
        // Lights the first bar; a tap before this step would find it not yet in place.
        _app.Step();
        // By default two more taps follow the deciding one, to show that a finished game ignores
        // them and reports nothing further.
        for (int i = 0; i < lefts.Length + extraTaps; i++) board.Tap();
        // The end stays on show for a moment before the score goes out.
        _app.Host.RunFor(StackerGameController.EndMessageSeconds);
        return board;
    }

    /// <summary>
    /// In the fifth game the bars start at 2, 4 and 6: the second overlaps the first only at cell 4
    /// and commits row 1 for 10, and the third misses cell 4 and fails. In the last game only cell
    /// 0 is lit at the base, yet the stack still reaches the top.
    /// </summary>
    public static TheoryData<int[], int, StackerState, int> Games => new()
    {
        // bars' left cells, rows on the board, end, reported score (bonus rows: 1 -> 10, 3 -> 50, 4 -> 500)
        { [2, 2, 2, 2, 2], 5, StackerState.Jackpot, 500 },
        { [2, 2, 2, 2, 5], 5, StackerState.Failed, 50 },
        { [2, 2, 6], 5, StackerState.Failed, 10 },
        { [2, 6], 5, StackerState.Failed, 0 },
        { [2, 4, 6], 5, StackerState.Failed, 10 },
        { [-2, 0, 0, 0, 0], 5, StackerState.Jackpot, 500 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_score_is_the_last_committed_bonus_value_reported_once(int[] lefts, int rows, StackerState end, int score)
    {
        var board = Play(lefts, new() { [1] = 10, [3] = 50, [4] = 500 }, rows);
        Assert.Equal(end, board.Controller.state);
        Assert.Equal([score], board.Reports);
        // The two sounds exclude each other, and the one that fits the end plays exactly once,
        // extra taps included.
        Assert.Equal(end == StackerState.Failed ? 1 : 0, board.Controller.sfx.fail!.playCount);
        Assert.Equal(end == StackerState.Jackpot ? 1 : 0, board.Controller.sfx.jackpot!.playCount);
    }

    [Fact]
    public void The_space_bar_stops_the_row_like_a_click()
    {
        var board = new StackerBoard(_app, rows: 3).Place(0, 2).Place(1, 2).Place(2, 2);
        _app.Step();
        for (int i = 0; i < 3; i++)
        {
            _app.Host.Input.SetKey(Engine.Input.Key.Space, true);
            _app.Step();
            _app.Host.Input.SetKey(Engine.Input.Key.Space, false);
            _app.Step();
        }
        _app.Host.RunFor(StackerGameController.EndMessageSeconds);
        Assert.Equal(StackerState.Jackpot, board.Controller.state);
        // There are no bonus rows here, so even a jackpot is worth 0, and that zero is still
        // reported.
        Assert.Equal([0], board.Reports);
    }

    [Fact]
    public void A_one_row_game_jackpots_on_the_first_tap()
    {
        var board = Play([3], rows: 1);
        Assert.Equal(StackerState.Jackpot, board.Controller.state);
        Assert.Equal([0], board.Reports);
        Assert.False(board.Controller.sfx.music!.isPlaying);
    }

    [Fact]
    public void A_one_cell_base_keeps_the_next_row_three_cells_wide()
    {
        // The bars cover cells 0 to 2 and then 2 to 4, which leaves only cell 2 on row 1; row 2
        // also starts at 2 and is cut to that one cell.
        var board = new StackerBoard(_app, rows: 4).Place(0, 0).Place(1, 2).Place(2, 2).Place(3, 3);
        _app.Step();
        for (int i = 0; i < 3; i++) board.Tap();
        Assert.Equal("..#....", board.Lit(1));
        Assert.Equal("..#....", board.Lit(2));
        Assert.Equal(3, board.Row(3).rowBlockWidth);
        // The top row became active on the last tap and needs a step to light its cells. It is not
        // tapped, so the game stays open and has no report.
        _app.Step();
        Assert.Equal(3, board.Lit(3).Count(c => c == '#'));
        Assert.Empty(board.Reports);
    }

    [Fact]
    public void The_success_sound_rises_a_tenth_per_row()
    {
        var board = new StackerBoard(_app, rows: 4);
        for (int i = 0; i < 4; i++) board.Place(i, 2);
        _app.Step();
        var pitches = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            board.Tap();
            pitches.Add(board.Controller.sfx.success!.pitch);
        }
        // Rounded because steps of a tenth are not exact in floating point. The tap that completes
        // the top row plays the success sound as well, hence four plays.
        Assert.Equal([1.0f, 1.1f, 1.2f, 1.3f], pitches.Select(p => MathF.Round(p, 4)));
        Assert.Equal(4, board.Controller.sfx.success!.playCount);
    }

    [Fact]
    public void Taps_during_the_countdown_are_ignored()
    {
        var board = new StackerBoard(_app, rows: 3, countdown: true).Place(0, 2).Place(1, 2);
        _app.Step();
        // The five rounds take a little over five seconds and stay inside the countdown; the 0.6 s
        // after them passes its end.
        for (int i = 0; i < 5; i++)
        {
            board.Tap();
            _app.Host.RunFor(1.0);
        }
        Assert.True(board.Row(0).rowActive);
        Assert.Equal(StackerState.WaitingForCountdown, board.Controller.state);
        _app.Host.RunFor(0.6);
        Assert.Equal(StackerState.Playing, board.Controller.state);
        board.Tap();
        Assert.False(board.Row(0).rowActive);
        Assert.True(board.Row(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_clock_running_out_ends_the_game_with_the_locked_in_bonus()
    {
        var board = new StackerBoard(_app, rows: 4, new() { [1] = 25 }, countdown: true);
        board.Countdown!.UseGameCountDownTimer = true;
        board.Countdown.GameTimerCountDownInSeconds = 3;
        for (int i = 0; i < 4; i++) board.Place(i, 2);
        // Runs past the opening countdown, so that the two taps land in play and commit rows 0 and
        // 1, locking in 25.
        _app.Host.RunFor(5.6);
        board.Tap();
        board.Tap();
        // Outlasts the three-second game clock with two rows still open, so time ends the game and
        // not a miss.
        _app.Host.RunFor(3.1);
        Assert.Equal(StackerState.Failed, board.Controller.state);
        _app.Host.RunFor(StackerGameController.EndMessageSeconds);
        Assert.Equal([25], board.Reports);
        Assert.False(board.Countdown.GameObject.ActiveSelf);
        board.Tap();
        Assert.Single(board.Reports);
    }

    [Fact]
    public void Reaching_a_bonus_row_retires_the_one_below_and_unlocks_its_own()
    {
        // With four bars on five rows and no extra taps, the game is still running when the labels
        // are read.
        var board = Play([2, 2, 2, 2], new() { [1] = 10, [3] = 50 }, rows: 5, extraTaps: 0);
        var low = board.Row(1).bonus;
        var high = board.Row(3).bonus;
        Assert.False(low.bonusRowText!.gameObject.ActiveSelf);
        Assert.True(high.bonusRowText!.gameObject.ActiveSelf);
        Assert.Equal("UNLOCKED 50 TICKETS", high.bonusRowText.text);
        // The higher bonus replaces the lower one: the score is 50, not 10 + 50.
        Assert.Equal(50, board.Controller.score);
    }
}
