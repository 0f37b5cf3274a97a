using Tarnivale.Engine.Rendering;

namespace Tarnivale.Earn.Wheel;

// The wheel's colours: the app's night-carnival palette on bright slices, gold trim and dark jackpot slices.
internal static class WheelPalette
{
    public static readonly Color Sky = Color.Parse("#120C2A");
    public static readonly Color Curtain = Color.Parse("#24144A");
    public static readonly Color Gold = Color.Parse("#FFC83D");
    public static readonly Color DeepGold = Color.Parse("#C98A14");
    public static readonly Color Jackpot = Color.Parse("#2E2266");
    public static readonly Color Ink = Color.Parse("#1C1642");
    public static readonly Color Rim = Color.Parse("#8A1E5C");
    public static readonly Color Bulb = Color.Parse("#3A2A12");
    public static readonly Color BulbLit = Color.Parse("#FFF7D6");
    public static readonly Color Pointer = Color.Parse("#FF3D8B");

    // The bright slices, in turn round the wheel.
    public static readonly Color[] Slices =
    [
        Color.Parse("#FF3D8B"), Color.Parse("#FF8A3D"), Color.Parse("#22D3C5"), Color.Parse("#A58BFF"),
    ];

    public static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1);
}
