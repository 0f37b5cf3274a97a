using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Packages;

// The first-time slideshow's pictures: play for tokens, win tickets, trade them for prizes.
public static class FteSlides
{
    private const int W = 270, H = 480;

    // What each picture tells a new player, under it; the app looks each up as mainFte.slideN.title / .text first.
    public static readonly IReadOnlyList<(string Title, string Text)> Captions =
    [
        ("Play for tokens", "Each game costs a few tokens. You start with 20, and the Earn tab has more for free."),
        ("Win tickets", "Score high to win tickets. Reach a game's jackpot score for a big bonus."),
        ("Trade tickets for prizes", "Spend your tickets in the Prizes tab. We ship your prize to your door for free."),
    ];

    public static IReadOnlyList<ImageData> Paint() =>
    [
        Slide(PaintColors.Violet, PaintColors.Night, (img, s) => Coin(img, s)),
        Slide(PaintColors.Navy, PaintColors.Night, (img, s) => Ticket(img, s)),
        Slide(PaintColors.Pink, PaintColors.Violet, (img, s) => Gift(img, s)),
    ];

    private static ImageData Slide(uint top, uint bottom, Action<ImageData, float> art)
    {
        var image = Painter.VerticalGradient(W, H, top, bottom);
        art(image, W);
        return image;
    }

    private static void Coin(ImageData img, float s)
    {
        Painter.Fill(img, (x, y) => Painter.Circle(x, y, s / 2, H * 0.42f, s * 0.3f), PaintColors.Teal, PaintColors.Teal);
        Painter.Stroke(img, (x, y) => Painter.Circle(x, y, s / 2, H * 0.42f, s * 0.24f), PaintColors.TealDark, 6);
        Painter.Fill(img, (x, y) => MathF.Min(
            Painter.Segment(x, y, s * 0.4f, H * 0.38f, s * 0.6f, H * 0.38f, 7),
            Painter.Segment(x, y, s * 0.5f, H * 0.38f, s * 0.5f, H * 0.48f, 7)), PaintColors.White, PaintColors.White);
    }

    private static void Ticket(ImageData img, float s)
    {
        Painter.Fill(img, (x, y) => MathF.Max(
            Painter.RoundedBox(x, y, s * 0.15f, s * 0.85f, H * 0.34f, H * 0.52f, 12),
            -MathF.Min(Painter.Circle(x, y, s * 0.15f, H * 0.43f, 18), Painter.Circle(x, y, s * 0.85f, H * 0.43f, 18))), PaintColors.Gold, PaintColors.Gold);
        Painter.Stroke(img, (x, y) => Painter.RoundedBox(x, y, s * 0.25f, s * 0.75f, H * 0.37f, H * 0.49f, 6), PaintColors.GoldDark, 4);
    }

    private static void Gift(ImageData img, float s)
    {
        Painter.Fill(img, (x, y) => Painter.RoundedBox(x, y, s * 0.22f, s * 0.78f, H * 0.38f, H * 0.58f, 10), PaintColors.Orange, PaintColors.Orange);
        Painter.Fill(img, (x, y) => Painter.RoundedBox(x, y, s * 0.18f, s * 0.82f, H * 0.33f, H * 0.39f, 8), PaintColors.Gold, PaintColors.Gold);
        Painter.Fill(img, (x, y) => Painter.Segment(x, y, s * 0.5f, H * 0.33f, s * 0.5f, H * 0.58f, 9), PaintColors.White, PaintColors.White);
    }
}
