/*
 * Holds the booth's colours as six-digit hex strings without an alpha part, parsed once when the
 * class is first used and shared by the scene builders. Translucent shades are not kept here:
 * callers derive them with WithAlpha, as the particle effects do to fade out.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.Basketball;

// The night-carnival colours of the basketball booth.
internal static class BasketballPalette
{
    public static readonly Color Sky = Color.Parse("#1B1447");
    public static readonly Color Floor = Color.Parse("#C98A4B");
    public static readonly Color FloorDark = Color.Parse("#A96D36");
    public static readonly Color Line = Color.Parse("#FFF4E0");
    public static readonly Color Paint = Color.Parse("#6B4BD8");
    public static readonly Color Wall = Color.Parse("#2A1F5C");
    public static readonly Color Ball = Color.Parse("#F07A1F");
    public static readonly Color Seam = Color.Parse("#3A1A08");
    public static readonly Color Rim = Color.Parse("#FF5A1F");
    public static readonly Color Net = Color.Parse("#F4F4FF");
    public static readonly Color Glass = Color.Parse("#DDE8FF");
    public static readonly Color Steel = Color.Parse("#8C93A8");
    public static readonly Color Board = Color.Parse("#120C2A");
    public static readonly Color White = Color.Parse("#FFFFFF");
    /// <summary>
    /// Same value as Board but a separate field, so changing one leaves the other as it is; text
    /// shadows use this one.
    /// </summary>
    public static readonly Color Ink = Color.Parse("#120C2A");
    public static readonly Color Gold = Color.Parse("#FFC83D");
    public static readonly Color Teal = Color.Parse("#22D3C5");
    public static readonly Color Pink = Color.Parse("#FF3D8B");
    /// <summary>
    /// Same value as Wall; this one backs the stats bar, at 0.85 alpha.
    /// </summary>
    public static readonly Color Panel = Color.Parse("#2A1F5C");
    public static readonly Color Flame = Color.Parse("#FF8A1F");
    public static readonly Color FlameHot = Color.Parse("#FFE15A");
    public static readonly Color Blue = Color.Parse("#5AB8FF");
}
