using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// Marks a light cell of the board with its place; a lit cell is an active object.
public sealed class StackerCell : Component
{
    public int row;
    public int column;
}
