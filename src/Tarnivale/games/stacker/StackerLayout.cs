namespace Tarnivale.Games.Stacker;

// The board of our Stacker scene. The top row's ticket value is also the server's jackpot score for
// "stacker": committing the top row reports it, and the server pays the jackpot for reaching it.
public static class StackerLayout
{
    public const string GameIdentifier = "stacker";
    public const int Columns = 7;
    public const int Rows = 11;
    public const float CellPitch = 1.15f;
    public const int JackpotTier = 250;

    // Bonus rows (row index, tickets), bottom first; the last is the top row.
    public static readonly IReadOnlyList<(int Row, int Tickets)> BonusRows = [(3, 5), (6, 25), (8, 75), (Rows - 1, JackpotTier)];

    // Rows speed up as the stack grows: seconds between two steps of the bar.
    public static float RowSpeed(int row) => MathF.Max(0.07f, 0.2f - 0.013f * row);

    // Where messages about the board (an unlocked bonus) are shown: above the cabinet, clear of every cell.
    public static System.Numerics.Vector3 MessageBand => CellCenter(Rows, 0) with { X = 0, Y = CellCenter(Rows, 0).Y + 1.3f, Z = -1f };

    // World position of a cell's centre; the board stands on the ground, centred on x = 0.
    public static System.Numerics.Vector3 CellCenter(int row, int column) =>
        new((column - (Columns - 1) / 2f) * CellPitch, 0.6f + row * CellPitch, 0f);
}
