/*
 * Paints small interface icons on transparent squares or strips, sized by fractions of the
 * requested size where the shape must scale. Shapes are joined by taking the smaller of their
 * distances and cut by taking the larger with a negated one, then passed to Fill. StarPoints and
 * Polygon also serve the coins and Pen, so changing them alters the game emblems too.
 */
using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

public static partial class Painter
{
    // A teal starred coin, the same as the token counter and the store's piles, so a token looks alike everywhere.
    public static ImageData TokenIcon(int size = 64)
    {
        var image = ImageData.Blank(size, size);
        Coin(image, size / 2f, size / 2f, size * 0.47f);
        return image;
    }

    // A gold ticket: a rounded strip with notches cut from both short sides.
    public static ImageData TicketIcon(int w = 72, int h = 48)
    {
        var image = ImageData.Blank(w, h);
        // Negating the notches' distance turns them inside out, so the maximum keeps the strip
        // minus both circles. At 72 × 48 each notch has a radius of 7.68 pixels.
        Fill(image, (x, y) => MathF.Max(
            RoundedBox(x, y, 2, w - 2, 6, h - 6, 5),
            -MathF.Min(Circle(x, y, 2, h / 2f, h * 0.16f), Circle(x, y, w - 2, h / 2f, h * 0.16f))), PaintColors.Gold, PaintColors.Gold);
        Stroke(image, (x, y) => RoundedBox(x, y, 9, w - 9, 12, h - 12, 3), PaintColors.GoldDark, 2);
        return image;
    }

    // A right-pointing chevron.
    public static ImageData Chevron(int size = 48)
    {
        var image = ImageData.Blank(size, size);
        float s = size;
        // Both strokes share the point (0.65, 0.5), where their round caps merge into a clean tip.
        Fill(image, (x, y) => MathF.Min(
            Segment(x, y, s * 0.35f, s * 0.2f, s * 0.65f, s * 0.5f, s * 0.08f),
            Segment(x, y, s * 0.65f, s * 0.5f, s * 0.35f, s * 0.8f, s * 0.08f)), PaintColors.White, PaintColors.White);
        return image;
    }

    public static ImageData CloseIcon(int size = 48)
    {
        var image = Disc(size, PaintColors.WithAlpha(PaintColors.Night, 0xCC));
        float s = size;
        Fill(image, (x, y) => MathF.Min(
            Segment(x, y, s * 0.32f, s * 0.32f, s * 0.68f, s * 0.68f, s * 0.06f),
            Segment(x, y, s * 0.68f, s * 0.32f, s * 0.32f, s * 0.68f, s * 0.06f)), PaintColors.White, PaintColors.White);
        return image;
    }

    // A five-pointed star (for prizes and jackpots).
    public static ImageData Star(int size = 64, uint fill = PaintColors.Gold)
    {
        var image = ImageData.Blank(size, size);
        var points = StarPoints(size / 2f, size / 2f, size * 0.48f);
        Fill(image, (x, y) => Polygon(x, y, points), fill, fill);
        return image;
    }

    /// <summary>
    /// Returns ten corners, alternating outer and inner radius every 36 degrees. It starts at -90
    /// degrees, which points up because y grows downwards: centre (50, 50) with outer 40 gives (50,
    /// 10), then about (60.6, 35.4).
    /// </summary>
    public static (float X, float Y)[] StarPoints(float cx, float cy, float outer)
    {
        float inner = outer * 0.45f;
        return Enumerable.Range(0, 10).Select(i =>
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            return (X: cx + r * MathF.Cos(angle), Y: cy + r * MathF.Sin(angle));
        }).ToArray();
    }

    /// <summary>
    /// Signed distance to a closed outline, negative inside. Don't repeat the first point at the
    /// end or place equal points in a row, because Segment divides by the edge's squared length.
    /// </summary>
    public static float Polygon(float x, float y, (float X, float Y)[] p)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            d = MathF.Min(d, Segment(x, y, p[j].X, p[j].Y, p[i].X, p[i].Y, 0));
            // Each edge crossed by a ray running right from the point flips the result. Level
            // edges fail the first test, so the division never meets a zero height.
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
