/*
 * Holds the painting colours and the two helpers that change or mix them, with alpha in the lowest
 * byte.
 */
namespace Tarnivale.Content.Art;

// The night-carnival palette (the same colours as the UI toolkit's palette) as packed 0xRRGGBBAA for painting.
public static class PaintColors
{
    public const uint Night = 0x120C2AFF;
    public const uint Violet = 0x2E2266FF;
    public const uint Navy = 0x1C1642FF;
    public const uint Gold = 0xFFC83DFF;
    public const uint GoldDark = 0xB9851CFF;
    public const uint Teal = 0x22D3C5FF;
    public const uint TealDark = 0x12877DFF;
    public const uint Pink = 0xFF3D8BFF;
    public const uint Orange = 0xFF8A3DFF;
    public const uint White = 0xFFFFFFFF;
    public const uint Shadow = 0x00000066;
    public const uint Clear = 0x00000000;

    /// <summary>
    /// Replaces the old alpha rather than scaling it.
    /// </summary>
    public static uint WithAlpha(uint rgba, byte alpha) => (rgba & 0xFFFFFF00) | alpha;

    /// <summary>
    /// Mixes each channel separately, alpha included. Keep t within 0 to 1, as nothing clamps it:
    /// 0xFF towards 0x12 at 0.35 gives 255 - 237 × 0.35, rounded to 172.
    /// </summary>
    public static uint Lerp(uint a, uint b, float t)
    {
        static byte Mix(uint x, uint y, int shift, float t) =>
            (byte)Math.Round(((x >> shift) & 0xFF) + ((((y >> shift) & 0xFF) - (float)((x >> shift) & 0xFF)) * t));
        return (uint)(Mix(a, b, 24, t) << 24 | Mix(a, b, 16, t) << 16 | Mix(a, b, 8, t) << 8 | Mix(a, b, 0, t));
    }
}
