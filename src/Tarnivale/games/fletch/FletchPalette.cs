/*
 * Gives the fletch scene's meshes and display one shared set of colours, each parsed once from a
 * hex string; see-through shades are made where they are used, with WithAlpha.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.Fletch;

// The night-carnival colours of the fletch scene.
internal static class FletchPalette
{
    public static readonly Color Sky = Color.Parse("#1B1447");
    public static readonly Color Ground = Color.Parse("#2B2066");
    public static readonly Color Bark = Color.Parse("#8A5A2E");
    /// <summary>
    /// Keep this clearly darker than Bark: the grooves drawn in it make the log's turning visible.
    /// </summary>
    public static readonly Color BarkDark = Color.Parse("#5E3A1A");
    public static readonly Color Rings = Color.Parse("#E8C48A");
    public static readonly Color Wood = Color.Parse("#A86B34");
    public static readonly Color Steel = Color.Parse("#C9CEDA");
    public static readonly Color Apple = Color.Parse("#E8304A");
    public static readonly Color Leaf = Color.Parse("#3BB36E");
    public static readonly Color Skin = Color.Parse("#F2C29B");
    /// <summary>
    /// Equal to Teal but separate, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Shirt = Color.Parse("#22D3C5");
    public static readonly Color White = Color.Parse("#FFFFFF");
    /// <summary>
    /// Backs the display's shadowed labels, so it has to contrast with their white and gold.
    /// </summary>
    public static readonly Color Ink = Color.Parse("#120C2A");
    public static readonly Color Gold = Color.Parse("#FFC83D");
    public static readonly Color Teal = Color.Parse("#22D3C5");
    public static readonly Color Pink = Color.Parse("#FF3D8B");
    public static readonly Color Panel = Color.Parse("#2A1F5C");
}
