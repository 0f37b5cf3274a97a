using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.Host;

// The tile colour and emblem of a game on the play tab, until the server's icon pictures are shown.
public static class GameArt
{
    private static readonly Color[] Tiles =
    [
        Color.Parse("#FF3D8B"), Color.Parse("#22D3C5"), Color.Parse("#FF8A3D"), Color.Parse("#8E6BFF"),
        Color.Parse("#FFC83D"), Color.Parse("#4BE38A"), Color.Parse("#FF5E5E"),
    ];

    private static readonly ShapeKind[] Emblems = [ShapeKind.Star, ShapeKind.Token, ShapeKind.Ticket, ShapeKind.Triangle];

    public static Color ColorFor(string? identifier) => Tiles[Index(identifier, Tiles.Length)];

    public static ShapeKind ShapeFor(string? identifier) => Emblems[Index(identifier, Emblems.Length)];

    private static int Index(string? identifier, int count)
    {
        int i = MiniGamesProxy.SUPPORTED_GAME_IDENTIFIERS.ToList().IndexOf(identifier ?? "");
        return (i < 0 ? 0 : i) % count;
    }
}
