/*
 * Holds the skee-ball colours as static fields, parsed once from hex strings when the type is
 * initialised, for the lights, the HUD and the ring effects to read. Ring picks a colour from a
 * score instead: 50, 40 and 30 must match exactly and 100 or more gives pink, so 10, 20, 60 or 99
 * all fall through to the last arm, which parses its violet anew on each call.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.SkeeBall;

// The machine's colours: a wooden lane, a night-violet cabinet, rings in the carnival colours.
public static class SkeeBallPalette
{
    public static readonly Color Night = Color.Parse("#140C2E");
    public static readonly Color Cabinet = Color.Parse("#3A1E6E");
    public static readonly Color CabinetDark = Color.Parse("#241047");
    public static readonly Color Lane = Color.Parse("#B97A40");
    public static readonly Color LaneDark = Color.Parse("#7E4E26");
    public static readonly Color Board = Color.Parse("#2A1856");
    public static readonly Color Gold = Color.Parse("#FFC83D");
    public static readonly Color Pink = Color.Parse("#FF3D8B");
    public static readonly Color Teal = Color.Parse("#2EE6C8");
    public static readonly Color Orange = Color.Parse("#FF8A3D");
    public static readonly Color White = Color.Parse("#FFF6E8");
    public static readonly Color Ball = Color.Parse("#F6E7C8");
    public static readonly Color Panel = Color.Parse("#1C1240");
    public static readonly Color Ink = Color.Parse("#0B0618");

    // Ring colours by points.
    public static Color Ring(int points) => points switch
    {
        >= 100 => Pink,
        50 => Gold,
        40 => Teal,
        30 => Orange,
        _ => Color.Parse("#7B6CFF"),
    };
}
