using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Packages;

// The first-time slideshow's pictures: play for tokens, win tickets, trade them for prizes. Painted at the
// window's own size so they stay sharp; the art sits in the upper half, above the captions.
public static class FteSlides
{
    private const int W = 540, H = 960;

    // What each picture tells a new player, under it; the app looks each up as mainFte.slideN.title / .text first.
    public static readonly IReadOnlyList<(string Title, string Text)> Captions =
    [
        ("Play for tokens", "Each game costs a few tokens. You start with 20, and the Earn tab has more for free."),
        ("Win tickets", "Score high to win tickets. Reach a game's jackpot score for a big bonus."),
        ("Trade tickets for prizes", "Spend your tickets in the Prizes tab. We ship your prize to your door for free."),
    ];

    public static IReadOnlyList<ImageData> Paint() =>
    [
        Slide(PaintColors.Violet, PaintColors.Night, Games),
        Slide(PaintColors.Navy, PaintColors.Night, Tickets),
        Slide(0x8A1E5AFF, PaintColors.Violet, Prizes),
    ];

    private static ImageData Slide(uint top, uint bottom, Action<ImageData, Pen> art)
    {
        var image = Painter.VerticalGradient(W, H, top, bottom);
        Painter.Fill(image, (x, y) => Painter.Circle(x, y, W / 2f, H * 0.36f, 230), 0xFFFFFF14, 0xFFFFFF14);
        art(image, new Pen(image, 50, 120, 4.4f));
        return image;
    }

    // Three game cards, and the token that pays for a play.
    private static void Games(ImageData image, Pen pen)
    {
        (string Game, float X, float Y)[] cards = [("basketball", 0, 14), ("stacker", 34, 2), ("otterbop", 68, 14)];
        foreach (var (game, x, y) in cards)
        {
            pen.Box(x, y + 1.5f, x + 32, y + 41.5f, 5, 0x00000055);
            pen.Box(x, y, x + 32, y + 40, 5, GameArtwork.Tile(game).Top);
            GameArtwork.Draw(game, new Pen(image, 50 + (x + 2) * 4.4f, 120 + (y + 4) * 4.4f, 4.4f * 0.28f));
        }
        Token(pen, 50, 76, 19);
        Token(pen, 24, 86, 9);
        Token(pen, 78, 88, 7);
    }

    // A jackpot star over a spill of tickets.
    private static void Tickets(ImageData image, Pen pen)
    {
        // No ray straight down, where the tickets lie.
        for (int i = 0; i < 8; i++)
        {
            if (i == 2) continue;
            float a = i * MathF.PI / 4;
            pen.Line(50 + 24 * MathF.Cos(a), 28 + 24 * MathF.Sin(a), 50 + 34 * MathF.Cos(a), 28 + 34 * MathF.Sin(a), 2.5f, 0xFFC83D99);
        }
        pen.Star(50, 28, 20, PaintColors.Gold);
        Ticket(pen, 8, 66);
        Ticket(pen, 50, 60);
        Ticket(pen, 29, 80);
    }

    // Tickets in, a prize out.
    private static void Prizes(ImageData image, Pen pen)
    {
        Ticket(pen, 0, 44);
        pen.Line(44, 52, 56, 52, 4, PaintColors.White);
        pen.Polygon(PaintColors.White, (55, 44), (64, 52), (55, 60));
        float l = 66, t = 36, r = 100, b = 78;
        pen.Box(l + 2, t + 8, r - 2, b, 3, PaintColors.Orange);
        pen.Box(l, t, r, t + 10, 3, PaintColors.Gold);
        pen.Box(l + 14.5f, t, l + 19.5f, b, 1, PaintColors.Pink);
        pen.Ellipse(l + 11, t - 5, 7, 4.5f, PaintColors.Pink);
        pen.Ellipse(l + 23, t - 5, 7, 4.5f, PaintColors.Pink);
        pen.Circle(l + 17, t - 3, 3, 0xC41F66FF);
    }

    private static void Token(Pen pen, float cx, float cy, float r)
    {
        pen.Circle(cx, cy + r * 0.1f, r, PaintColors.TealDark);
        pen.Circle(cx, cy, r, PaintColors.Teal);
        pen.Ring(cx, cy, r * 0.8f, r * 0.1f, 0xFFFFFFE6);
        pen.Star(cx, cy, r * 0.5f, 0xFFFFFFE6);
    }

    private static void Ticket(Pen pen, float l, float t)
    {
        const float w = 42, h = 20;
        pen.Fill((x, y) => MathF.Max(Painter.RoundedBox(x, y, l, l + w, t, t + h, 3),
            -MathF.Min(Painter.Circle(x, y, l, t + h / 2, 3.5f), Painter.Circle(x, y, l + w, t + h / 2, 3.5f))), PaintColors.Gold);
        pen.Fill((x, y) => MathF.Abs(Painter.RoundedBox(x, y, l + 6, l + w - 6, t + 4, t + h - 4, 2)) - 0.6f, PaintColors.GoldDark);
        pen.Star(l + w / 2, t + h / 2, 4.5f, PaintColors.GoldDark);
    }
}
