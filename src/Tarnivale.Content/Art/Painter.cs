using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

// Pictures drawn by code: each shape is a signed-distance function sampled per pixel with a one-pixel
// soft edge, so shapes come out anti-aliased and the same on every machine.
public static partial class Painter
{
    public static ImageData VerticalGradient(int w, int h, uint top, uint bottom)
    {
        var image = ImageData.Blank(w, h);
        for (int y = 0; y < h; y++)
        {
            var c = PaintColors.Lerp(top, bottom, h == 1 ? 0 : y / (float)(h - 1));
            for (int x = 0; x < w; x++) image.SetPixel(x, y, c);
        }
        return image;
    }

    // A rounded panel with a soft drop shadow below it; the shadow margin is part of the picture.
    public static ImageData RoundedPanel(int w, int h, float radius, uint fill, uint? edge = null, float shadow = 0)
    {
        var image = ImageData.Blank(w, h);
        float inset = shadow;
        Fill(image, (x, y) => RoundedBox(x, y - shadow * 0.5f, inset, w - inset, inset, h - inset, radius) - shadow, PaintColors.WithAlpha(PaintColors.Shadow, 0), PaintColors.Shadow, soft: Math.Max(1, shadow));
        Fill(image, (x, y) => RoundedBox(x, y, inset, w - inset, inset, h - inset, radius), fill, fill);
        if (edge is { } e) Stroke(image, (x, y) => RoundedBox(x, y, inset, w - inset, inset, h - inset, radius), e, 2);
        return image;
    }

    public static ImageData Disc(int size, uint fill, uint? ring = null)
    {
        var image = ImageData.Blank(size, size);
        float c = size / 2f, r = size / 2f - 1;
        Fill(image, (x, y) => Circle(x, y, c, c, r), fill, fill);
        if (ring is { } rc) Stroke(image, (x, y) => Circle(x, y, c, c, r * 0.72f), rc, Math.Max(1.5f, size / 24f));
        return image;
    }

    // Cuts the picture to a rounded rectangle of its own size: the corners fade out over one pixel.
    public static void ClipToRoundedBox(ImageData image, float radius)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - RoundedBox(x + 0.5f, y + 0.5f, 0, image.Width, 0, image.Height, radius), 0, 1);
                if (coverage >= 1) continue;
                var c = image.GetPixel(x, y);
                image.SetPixel(x, y, (c & 0xFFFFFF00) | (byte)Math.Round((c & 0xFF) * coverage));
            }
    }

    // Blends `color` over every pixel inside the shape (distance below 0), with a soft edge.
    public static void Fill(ImageData image, Func<float, float, float> distance, uint inner, uint outer, float soft = 1)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - d / soft, 0, 1);
                if (coverage <= 0) continue;
                var c = soft > 1 ? PaintColors.Lerp(inner, outer, Math.Clamp(-d / soft, 0, 1)) : inner;
                Blend(image, x, y, c, coverage);
            }
    }

    public static void Stroke(ImageData image, Func<float, float, float> distance, uint color, float width) =>
        Fill(image, (x, y) => MathF.Abs(distance(x, y)) - width / 2, color, color);

    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float RoundedBox(float x, float y, float left, float right, float top, float bottom, float r)
    {
        float cx = (left + right) / 2, cy = (top + bottom) / 2;
        float hx = (right - left) / 2 - r, hy = (bottom - top) / 2 - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    // Distance to the segment a→b, minus half the line width: a thick stroke with round caps.
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
    }

    private static void Blend(ImageData image, int x, int y, uint color, float coverage)
    {
        float a = ((color & 0xFF) / 255f) * coverage;
        var under = image.GetPixel(x, y);
        float ua = (under & 0xFF) / 255f;
        float outA = a + ua * (1 - a);
        if (outA <= 0) return;
        byte Channel(int shift)
        {
            float c = ((color >> shift) & 0xFF) * a, u = ((under >> shift) & 0xFF) * ua * (1 - a);
            return (byte)Math.Round((c + u) / outA);
        }
        image.SetPixel(x, y, (uint)(Channel(24) << 24 | Channel(16) << 16 | Channel(8) << 8 | (byte)Math.Round(outA * 255)));
    }
}
