using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.UI;

/// <summary>Small pictures painted by code, so the gallery shows sprites, nine-slice and tints without files.</summary>
internal static class GalleryArt
{
    /// <summary>A 48×48 rounded frame with a 12-pixel border, for nine-slice panels.</summary>
    public static Sprite Frame()
    {
        const int n = 48, r = 14;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance outside the rounded square's corner circles gives the coverage.
                float dx = MathF.Max(0, MathF.Max(r - x - 0.5f, x + 0.5f - (n - r)));
                float dy = MathF.Max(0, MathF.Max(r - y - 0.5f, y + 0.5f - (n - r)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d, 0, 1);
                bool edge = d > r - 5 || x < 5 || y < 5 || x >= n - 5 || y >= n - 5;
                var c = edge ? Palette.Gold : Palette.Navy;
                int i = (y * n + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(a * 255);
            }
        return new Sprite(Texture.FromRgba(n, n, px, "frame"), border: new System.Numerics.Vector4(16, 16, 16, 16), name: "frame");
    }

    /// <summary>A 64×64 prize-box picture with a diagonal stripe, as a stand-in product photo.</summary>
    public static Sprite Prize()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool stripe = ((x + y) / 8) % 2 == 0;
                bool ribbon = Math.Abs(x - n / 2) < 5 || Math.Abs(y - n / 2) < 5;
                var c = ribbon ? Palette.Gold : stripe ? Palette.HotPink : Palette.Orange;
                int i = (y * n + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = 255;
            }
        return new Sprite(Texture.FromPng(Png.Encode(px, n, n), "prize")!, name: "prize");
    }
}
