/*
 * Builds a Stacker board straight from code and gives tests the means to steer and read it. The
 * constructor wires up the controller's sounds, an optional countdown and the rows, of which only
 * the first starts active. A test calls Place to fix where a bar will light, steps the app so that
 * it does, and uses Tap to stop the active row. Lit then shows a row's cells, and Reports picks
 * the finish commands out of what the app has sent.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.Stacker;

// A small board built in code: rows of cells, optional bonus rows and countdown, and a tap that goes
// through the simulated mouse like a player's click.
internal sealed class StackerBoard
{
    public const int Cells = 7;

    private readonly AppHarness _app;

    /// <summary>
    /// bonusRows maps a row index to its ticket value. The large default rowSpeed keeps a bar still
    /// after its first step, which Place depends on.
    /// </summary>
    public StackerBoard(AppHarness app, int rows, Dictionary<int, int>? bonusRows = null, bool countdown = false, float rowSpeed = 1000f)
    {
        _app = app;
        var scene = app.World.Scenes.CreateScene("StackerTest");
        var root = scene.CreateRoot("Board");
        Controller = root.AddComponent<StackerGameController>();
        Controller.sfx.success = root.CreateChild("Success").AddComponent<GameSound>();
        Controller.sfx.fail = root.CreateChild("Fail").AddComponent<GameSound>();
        Controller.sfx.jackpot = root.CreateChild("Jackpot").AddComponent<GameSound>();
        Controller.sfx.music = root.CreateChild("Music").AddComponent<GameSound>();
        if (countdown)
        {
            var widget = root.CreateChild("Countdown");
            Countdown = widget.AddComponent<TarniValeCountdownWidget>();
            Countdown.statusTextWidget = widget.CreateChild("Status").AddComponent<TextView>();
            Controller.countdownSystem = Countdown;
        }
        StackerBlockRow? previousBonus = null;
        for (int r = 0; r < rows; r++)
        {
            var rowObject = root.CreateChild("Row" + r);
            var row = new StackerBlockRow { rowSpeed = rowSpeed, blocks = new GameObject[Cells] };
            for (int c = 0; c < Cells; c++) row.blocks[c] = rowObject.CreateChild("Cell" + c);
            if (bonusRows != null && bonusRows.TryGetValue(r, out var value))
            {
                row.isBonusRow = true;
                row.bonus.tierValue = value;
                row.bonus.bonusRowText = rowObject.CreateChild("Label").AddComponent<TextView>();
                // Links a bonus row to the one before it: with bonuses on rows 1, 3 and 4, row 4
                // points to 3, row 3 to 1, and row 1 to null.
                row.bonus.previousBonusRow = previousBonus;
                previousBonus = row;
            }
            // Attached only after its cells and bonus are filled in, so the scene does not hold a
            // half-built row.
            rowObject.AddComponent(row);
            if (r > 0) rowObject.SetActive(false);
            Controller.levelList.Add(row);
        }
    }

    public StackerGameController Controller { get; }

    public TarniValeCountdownWidget? Countdown { get; }

    public StackerBlockRow Row(int i) => Controller.levelList[i];

    // Makes the row's bar light cells [left, left + width) on its first step and then hold still.
    public StackerBoard Place(int row, int left)
    {
        var r = Row(row);
        // The first step moves the bar one cell right, so a left of 2 is stored as 1. A left of -2
        // is allowed too: a three-cell bar then covers -2 to 0 and lights only cell 0.
        r.blockPosition = left - 1;
        r.blockMoveDirection = 1;
        r.lastMoveTime = 0;
        return this;
    }

    /// <summary>
    /// One character per cell, so a bar on cells 2 to 4 reads "..###..".
    /// </summary>
    public string Lit(int row) => new(Row(row).blocks.Select(b => b.ActiveSelf ? '#' : '.').ToArray());

    /// <summary>
    /// Press and release get a frame each, so that the next call is seen as a new press.
    /// </summary>
    public void Tap()
    {
        _app.Host.Input.SetButton(MouseButton.Left, true);
        _app.Step();
        _app.Host.Input.SetButton(MouseButton.Left, false);
        _app.Step();
    }

    public IReadOnlyList<object?> Reports =>
        _app.Sent.Where(n => n.Name == CommandNames.FinishMiniGameCommand).Select(n => n.Body).ToList();
}
