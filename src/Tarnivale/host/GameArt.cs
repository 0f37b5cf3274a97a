using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Host;

// The tile colour and emblem of a game, shown until the server's pictures have loaded, and what to do in it.
public static class GameArt
{
    // The icon cards' colours, in the order of the supported games, so the stand-in matches the picture it covers.
    private static readonly Color[] Tiles =
    [
        Color.Parse("#6B4BD8"), Color.Parse("#3A4FC4"), Color.Parse("#FF3D8B"), Color.Parse("#27B36E"),
        Color.Parse("#22B3C5"), Color.Parse("#4A8BFF"), Color.Parse("#FF8A3D"),
    ];

    private static readonly ShapeKind[] Emblems = [ShapeKind.Star, ArcadeShapes.Token, ArcadeShapes.Ticket, ShapeKind.Triangle];

    // Read under the "How to play" slide; the server's translation of HowToKey comes first.
    public static string HowTo(string? identifier) => identifier switch
    {
        "stacker" => "Click or press Space to stop the row; stack to the top for the jackpot.",
        "basketball" => "Flick the ball up at the hoop. Baskets in a row are worth more.",
        "skeeball" => "Flick the ball up the lane. The smaller the ring, the more it scores.",
        "flapstack" => "Click to hop onto each block as it swings in. Don't get knocked off!",
        "otterbop" => "Click the otters as they pop up. Never bop the one in the mask!",
        "gulp" => "Click to drop feed into the hungry birds' open mouths.",
        "fletch" => "Click to shoot arrows into the turning log. Never hit another arrow!",
        _ => "Play for the high score and win tickets.",
    };

    public static string HowToKey(string? identifier) => $"miniGames.{identifier}.howTo";

    public static Color ColorFor(string? identifier) => Tiles[Index(identifier, Tiles.Length)];

    public static ShapeKind ShapeFor(string? identifier) => Emblems[Index(identifier, Emblems.Length)];

    private static int Index(string? identifier, int count)
    {
        int i = MiniGamesProxy.SUPPORTED_GAME_IDENTIFIERS.ToList().IndexOf(identifier ?? "");
        return (i < 0 ? 0 : i) % count;
    }
}
