using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.Stacker;

// The texts of the authored Stacker scene as a player sees them: how the game ended stays in view after the
// countdown has gone, an unlocked bonus is announced above the board, and the clock says what it counts.
public sealed class StackerSceneTextTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly StackerGameController _game;
    private readonly GameObject _root;

    public StackerSceneTextTests()
    {
        _root = StackerScene.Build();
        _app.World.Scenes.CreateScene("Stacker").AddRoot(_root);
        _game = _root.GetComponent<StackerGameController>()!;
        _app.Step();
    }

    public void Dispose() => _app.Dispose();

    private TarniValeCountdownWidget Countdown => _game.countdownSystem!;

    private TextView Status => Countdown.statusTextWidget!;

    private List<object?> Reports => _app.Sent.Where(n => n.Name == CommandNames.FinishMiniGameCommand).Select(n => n.Body).ToList();

    private static int[] Lit(StackerBlockRow row) => Enumerable.Range(0, row.blocks.Length).Where(c => row.blocks[c].ActiveSelf).ToArray();

    private void Tap()
    {
        _app.Host.Input.SetButton(MouseButton.Left, true);
        _app.Step();
        _app.Host.Input.SetButton(MouseButton.Left, false);
        _app.Step();
    }

    // Holds row r's bar with its left cell at `left` (off the board to the left for negative values).
    private void Place(int r, int left)
    {
        var row = _game.levelList[r];
        row.blockPosition = left - 1;
        row.blockMoveDirection = 1;
        row.lastMoveTime = 0;
        _app.Step();
        row.lastMoveTime = 1000;
    }

    // Commits rows 0 to count - 1 stacked straight on the bottom row's bar.
    private void Stack(int count)
    {
        _app.Host.RunFor(5.6);
        Place(0, 2);
        Tap();
        for (int r = 1; r < count; r++)
        {
            Place(r, 2);
            Tap();
        }
    }

    public static TheoryData<string, string> Ends => new()
    {
        { "miss", "MISSED!" },
        { "clock", "Times Up" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void How_the_game_ended_stays_in_view_until_the_score_goes_out(string end, string text)
    {
        Stack(1);
        if (end == "miss")
        {
            // A one-cell bar at the far edge, wholly beside the three-cell base.
            Place(1, Lit(_game.levelList[0]).Contains(0) ? 6 : -2);
            Tap();
        }
        else _app.Host.RunFor(StackerScene.GameSeconds + 0.1);

        Assert.Equal(StackerState.Failed, _game.state);
        Assert.False(Countdown.GameObject.ActiveSelf);
        Assert.Equal((text, true), (Status.text, Status.gameObject.ActiveInHierarchy));
        Assert.Empty(Reports);
        _app.Host.RunFor(StackerGameController.EndMessageSeconds);
        Assert.Equal([0], Reports);
        Assert.True(Status.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_unlocked_bonus_is_announced_above_the_board()
    {
        var (bonusRow, tickets) = StackerLayout.BonusRows[0];
        var label = _game.levelList[bonusRow].bonus.bonusRowText!;
        var atRow = label.gameObject.Transform.Position;
        Stack(bonusRow + 1);
        _app.Step();

        Assert.Equal($"UNLOCKED {tickets} TICKETS", label.text);
        var shown = label.gameObject.Transform.Position;
        float boardTop = StackerLayout.CellCenter(StackerLayout.Rows - 1, 0).Y + StackerLayout.CellPitch / 2;
        Assert.True(shown.Y > boardTop + 0.5f, $"the unlock message sits at y {shown.Y}, the board's top edge at {boardTop}");
        Assert.True(atRow.Y < boardTop, "before its row is reached, the label marks its row");
        Assert.True(label.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_clock_is_captioned_from_the_countdown_on_and_goes_with_its_caption()
    {
        var clock = Countdown.gameTimerText!;
        var caption = clock.gameObject.FindChild("TimeCaption")!.GetComponent<TextView>()!;
        Assert.Equal(("TIME", "60", true), (caption.text, clock.text, caption.gameObject.ActiveInHierarchy));
        _app.Host.RunFor(5.6 + 3);
        Assert.Equal("57", clock.text);
        Countdown.ClearGameTimer();
        Assert.False(caption.gameObject.ActiveInHierarchy);
    }
}
