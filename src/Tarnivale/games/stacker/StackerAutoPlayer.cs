using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// Plays Stacker like a person watching the board: it looks at which cells are lit in the top two lit
// rows and clicks (through the simulated mouse) when the moving bar sits exactly over the bar below.
public sealed class StackerAutoPlayer : Behaviour
{
    private enum Phase { Watching, Pressed, Settling, Done }

    private Phase _phase;
    private int _settleFrames;

    public SimulatedInput? input;

    // A miss on purpose at this row (counted from the bottom), or -1 to play every row.
    public int missAtRow = -1;

    public int clicks { get; private set; }

    public bool roundOver => _phase == Phase.Done;

    public void ResetRound()
    {
        _phase = Phase.Watching;
        clicks = 0;
    }

    // After every Update, so it judges the board as this frame left it.
    protected override void LateUpdate()
    {
        if (input == null) return;
        switch (_phase)
        {
            case Phase.Pressed:
                input.SetButton(MouseButton.Left, false);
                _phase = Phase.Settling;
                _settleFrames = 2;
                return;
            case Phase.Settling:
                if (--_settleFrames <= 0) _phase = Phase.Watching;
                return;
            case Phase.Done:
                return;
        }
        var board = StackerView.Find(World!);
        if (board == null) return;
        if (board.Ended) { _phase = Phase.Done; return; }
        if (!board.CountdownOver) return;
        if (!board.ShouldClick(missAtRow == clicks)) return;
        input.SetButton(MouseButton.Left, true);
        clicks++;
        _phase = Phase.Pressed;
    }
}
