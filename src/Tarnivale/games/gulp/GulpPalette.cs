/*
 * Opaque colours for the gulp scene, parsed once from hex text when the class is first used and
 * shared read-only from then on. None carries an alpha of its own: where the display needs a
 * see-through shade, the scene builder applies WithAlpha at the point of use.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.Gulp;

// The night-carnival colours of the gulp pond.
internal static class GulpPalette
{
    public static readonly Color Sky = Color.Parse("#161040");
    public static readonly Color Water = Color.Parse("#1F7FB8");
    public static readonly Color DeepWater = Color.Parse("#0E4A66");
    public static readonly Color Nest = Color.Parse("#9A6434");
    public static readonly Color Twig = Color.Parse("#6B4220");
    public static readonly Color Bird = Color.Parse("#FF7AB6");
    public static readonly Color BirdAlt = Color.Parse("#7AE0FF");
    public static readonly Color Beak = Color.Parse("#FFB020");
    public static readonly Color Mouth = Color.Parse("#5A0E2A");
    public static readonly Color Feed = Color.Parse("#FFE25A");
    public static readonly Color Buoy = Color.Parse("#FF4B3A");
    public static readonly Color White = Color.Parse("#FFFFFF");
    /// <summary>
    /// Used for the cover at 0.72 alpha and for the lettering on the gold jackpot backdrop, so a
    /// change shows in both.
    /// </summary>
    public static readonly Color Ink = Color.Parse("#120C2A");
    public static readonly Color Gold = Color.Parse("#FFC83D");
    public static readonly Color Teal = Color.Parse("#22D3C5");
    public static readonly Color Pink = Color.Parse("#FF3D8B");
    public static readonly Color Panel = Color.Parse("#2A1F5C");
}
