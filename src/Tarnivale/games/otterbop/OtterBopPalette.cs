/*
 * Names the colours by role for OtterBopLook, which uses them for materials, the camera's
 * background, particles and label texts, so changing one entry recolours everything that shares
 * it.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.OtterBop;

// The riverbank at dusk, in the carnival's colours: deep violet sky, green bank, gold and teal labels.
public static class OtterBopPalette
{
    public static readonly Color Sky = Color.Parse("#1A1240");
    public static readonly Color Grass = Color.Parse("#2F9E5B");
    public static readonly Color GrassDark = Color.Parse("#1F6E45");
    public static readonly Color Water = Color.Parse("#2A6FD1");
    public static readonly Color Hole = Color.Parse("#140C12");
    public static readonly Color Rim = Color.Parse("#6B4A2E");
    public static readonly Color Fur = Color.Parse("#74482A");
    public static readonly Color Belly = Color.Parse("#E8C9A0");
    public static readonly Color Nose = Color.Parse("#2A1A14");
    /// <summary>
    /// Also the violet of the Hat outfit, so the hat changes along with the signboard.
    /// </summary>
    public static readonly Color Sign = Color.Parse("#2B1D5C");
    /// <summary>
    /// Shared by the score, the jackpot amount, the hit particles, the bow's knot and the flower's
    /// centre.
    /// </summary>
    public static readonly Color Gold = Color.Parse("#FFC83D");
    public static readonly Color Teal = Color.Parse("#22D3C5");
    public static readonly Color Pink = Color.Parse("#FF3D8B");
    public static readonly Color Text = Color.Parse("#FFFFFF");
    public static readonly Color Warning = Color.Parse("#FF4D4D");
    public static readonly Color Mask = Color.Parse("#111111");
    public static readonly Color Dirt = Color.Parse("#9C6B3F");
}
