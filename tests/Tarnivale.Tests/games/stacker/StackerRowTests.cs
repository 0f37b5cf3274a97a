/*
 * Drives single Stacker rows through the test harness, with a StackerBoard helper that builds the
 * rows and reads them back as text, '#' for a lit cell. A row moves its bar as frames are stepped,
 * and CommitRow then compares the bar with the row below, so rows are placed and committed from
 * the bottom up. The tests cover the sliding path, the carrying over of frame time, the knocking
 * away of unsupported cells with its effect, and the random start.
 */
namespace Tarnivale.Tests.Games.Stacker;

public sealed class StackerRowTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_bar_slides_until_only_its_edge_cell_is_on_the_board_and_turns_there()
    {
        var board = new StackerBoard(_app, rows: 1, rowSpeed: 0.25f);
        var row = board.Row(0);
        var positions = new List<int>();
        // The first step comes in the row's first frame, then one per 0.25 s frame.
        for (int i = 0; i < 17; i++)
        {
            _app.Host.Step(i == 0 ? 0.01f : 0.25f);
            positions.Add(row.blockPosition);
        }
        Assert.Equal([-1, 0, 1, 2, 3, 4, 5, 6, 5, 4, 3, 2, 1, 0, -1, -2, -1], positions);
        // At -1 the three-cell bar covers columns -1, 0 and 1, so two cells show; at the turning
        // points -2 and 6 only one does.
        Assert.Equal("##.....", board.Lit(0));
    }

    [Theory]
    // frame length, steps it takes, time left until the next step
    [InlineData(0.6f, 2, 0.15f)]
    [InlineData(0.25f, 1, 0.25f)]
    [InlineData(0.1f, 0, 0.15f)]
    [InlineData(0.3f, 1, 0.2f)]
    public void A_long_frame_takes_every_step_it_covers_and_carries_the_rest(float frame, int steps, float left)
    {
        var board = new StackerBoard(_app, rows: 1, rowSpeed: 0.25f);
        var row = board.Row(0);
        _app.Host.Step(0.25f); // the first step; from here one step is due every 0.25 s
        int before = row.blockPosition;
        _app.Host.Step(frame);
        Assert.Equal(before + steps, row.blockPosition);
        // lastMoveTime counts down to the next step: after 0.6 s it stands at 0.25 - 0.6 + 2 *
        // 0.25 = 0.15.
        Assert.Equal(left, row.lastMoveTime, 4);
    }

    [Theory]
    // bar of the row below, bar of this row, survives, cells left lit
    [InlineData(2, 2, true, "..###..")]
    [InlineData(2, 4, true, "....#..")]
    [InlineData(2, 0, true, "..#....")]
    [InlineData(2, 5, false, ".......")]
    [InlineData(0, 3, false, ".......")]
    [InlineData(-2, -1, true, "#......")]
    public void Committing_knocks_away_every_lit_cell_without_a_lit_cell_below(int below, int left, bool survives, string after)
    {
        var board = new StackerBoard(_app, rows: 2).Place(0, below).Place(1, left);
        board.Row(0).GameObject.SetActive(true);
        board.Row(1).GameObject.SetActive(true);
        _app.Step();
        // The bottom row has nothing to rest on, so it is committed against null and keeps its
        // whole bar.
        Assert.True(board.Row(0).CommitRow(null));
        Assert.Equal(survives, board.Row(1).CommitRow(board.Row(0)));
        Assert.Equal(after, board.Lit(1));
        Assert.False(board.Row(1).rowActive);
    }

    [Fact]
    public void A_knocked_away_cell_leaves_an_effect_for_one_second()
    {
        var board = new StackerBoard(_app, rows: 2).Place(0, 0).Place(1, 2);
        board.Row(1).destroyBlockAnimation = new Tarnivale.Engine.Scene.GameObject("Poof");
        board.Row(1).GameObject.SetActive(true);
        _app.Step();
        board.Row(1).CommitRow(board.Row(0));
        // Listed now, because the effects must still be reachable after they are destroyed.
        // Columns 3 and 4 hang over a base on 0 to 2.
        var effects = board.Row(1).GameObject.Children.Where(c => c.Name.StartsWith("Poof", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Poof 3", "Poof 4"], effects.Select(e => e.Name));
        Assert.Equal(board.Row(1).blocks[3].Transform.Position, effects[0].Transform.Position);
        _app.Host.RunFor(0.9);
        Assert.All(effects, e => Assert.False(e.IsDestroyed));
        _app.Host.RunFor(0.2);
        Assert.All(effects, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void Random_start_is_either_just_off_the_left_edge_or_flush_right()
    {
        var board = new StackerBoard(_app, rows: 1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++)
        {
            board.Row(0).RandomizeStartPosition();
            seen.Add(board.Row(0).blockPosition);
        }
        Assert.Equal([-2, StackerBoard.Cells - 3], seen.Order());
    }
}
