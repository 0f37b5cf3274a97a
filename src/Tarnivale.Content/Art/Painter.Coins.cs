using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

public static partial class Painter
{
    // A pyramid of teal tokens, `rows` high and starred like the token icon: bigger packs show bigger piles.
    // The front row is drawn last, over the rows behind it.
    public static ImageData CoinPile(int size, int rows)
    {
        var image = ImageData.Blank(size, size);
        // One coin alone stays coin-sized rather than filling the tile.
        float r = MathF.Min(MathF.Min(size / (2f * rows), size / (2f + 1.5f * (rows - 1))) * 0.94f, size * 0.3f);
        float height = 2 * r + 1.5f * r * (rows - 1);
        float top = (size - height) / 2 + r;
        for (int row = 0; row < rows; row++)
            for (int j = 0; j <= row; j++)
                Coin(image, size / 2f - row * r + j * 2 * r, top + row * 1.5f * r, r);
        return image;
    }

    private static void Coin(ImageData image, float cx, float cy, float r)
    {
        Fill(image, (x, y) => Circle(x, y, cx, cy + r * 0.08f, r), PaintColors.Shadow, PaintColors.Shadow);
        Fill(image, (x, y) => Circle(x, y, cx, cy, r * 0.97f), PaintColors.TealDark, PaintColors.TealDark);
        Fill(image, (x, y) => Circle(x, y, cx, cy - r * 0.04f, r * 0.86f), PaintColors.Teal, PaintColors.Teal);
        Stroke(image, (x, y) => Circle(x, y, cx, cy, r * 0.68f), PaintColors.TealDark, MathF.Max(1.5f, r * 0.08f));
        var star = StarPoints(cx, cy - r * 0.04f, r * 0.5f);
        Fill(image, (x, y) => Polygon(x, y, star), PaintColors.White, PaintColors.White);
    }
}
