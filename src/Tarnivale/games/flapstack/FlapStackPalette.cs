/*
 * Holds the scene's colours in one place, parsed once from hex strings and shared by the models,
 * effects and cameras. Several entries colour more than one thing, so check their uses before
 * changing a value.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.FlapStack;

// The night-carnival colours of the flap-stack scene.
internal static class FlapStackPalette
{
    public static readonly Color Sky = Color.Parse("#1B1447");
    public static readonly Color Water = Color.Parse("#1E5FA8");
    public static readonly Color Sand = Color.Parse("#E8C27A");
    /// <summary>
    /// Also the crown of the palm.
    /// </summary>
    public static readonly Color Grass = Color.Parse("#3BB36E");
    public static readonly Color Crate = Color.Parse("#C4823E");
    /// <summary>
    /// Used for the crate's slats and the palm's trunk.
    /// </summary>
    public static readonly Color CrateDark = Color.Parse("#7A4A1E");
    public static readonly Color Cooler = Color.Parse("#22D3C5");
    public static readonly Color CoolerLid = Color.Parse("#F4F4F8");
    public static readonly Color Package = Color.Parse("#B08A5A");
    public static readonly Color Tape = Color.Parse("#E8D8A8");
    // The yellow bird of the game's card and slide.
    public static readonly Color Bird = Color.Parse("#FFD34D");
    public static readonly Color Wing = Color.Parse("#E8A93A");
    public static readonly Color Belly = Color.Parse("#FFF1C4");
    /// <summary>
    /// Colours the feet as well as the beak.
    /// </summary>
    public static readonly Color Beak = Color.Parse("#FF8A3D");
    public static readonly Color White = Color.Parse("#FFFFFF");
    public static readonly Color Ink = Color.Parse("#120C2A");
    /// <summary>
    /// Marks the best record and the landing sparks above level 0.
    /// </summary>
    public static readonly Color Gold = Color.Parse("#FFC83D");
    /// <summary>
    /// Has the same value as Cooler but is separate, so markers and tents can change without the
    /// cooler.
    /// </summary>
    public static readonly Color Teal = Color.Parse("#22D3C5");
    public static readonly Color Pink = Color.Parse("#FF3D8B");
    public static readonly Color Panel = Color.Parse("#2A1F5C");
}
