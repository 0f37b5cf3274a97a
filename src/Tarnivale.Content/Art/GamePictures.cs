/*
 * Builds two PNG-ready pictures per game, a portrait card and a wide slide, on the gradient
 * colours GameArtwork gives for that game. Both work in the same order: gradient, pale disc,
 * emblem through a scaled Pen, then rounded corners. The slide adds a pictogram chosen by
 * ControlOf. ContentBuilder uses the path methods both to write the pictures and to check that
 * they exist.
 */
using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

// The pictures the game server hands out for each game: the play tab's icon card and the "How to play"
// slide. The card leaves its lower part plain, where the play tab writes the game's name and cost.
public static class GamePictures
{
    public const int IconWidth = 272, IconHeight = 320;
    public const int SlideWidth = 820, SlideHeight = 430;

    public enum Control { Click, ClickOrSpace, Flick }

    public static string IconPath(string game) => $"images/games/{game}/icon.png";

    public static string SlidePath(string game, int number) => $"images/games/{game}/tutorial_{number}.png";

    /// <summary>
    /// Games not listed here fall through to a plain click, so a new game with another control
    /// needs its own case.
    /// </summary>
    public static Control ControlOf(string game) => game switch
    {
        "stacker" => Control.ClickOrSpace,
        "flapstack" => Control.ClickOrSpace,
        "gulp" => Control.ClickOrSpace,
        "basketball" or "skeeball" => Control.Flick,
        _ => Control.Click,
    };

    public static ImageData Icon(string game)
    {
        var (top, bottom) = GameArtwork.Tile(game);
        var image = Painter.VerticalGradient(IconWidth, IconHeight, top, bottom);
        Painter.Fill(image, (x, y) => Painter.Circle(x, y, IconWidth / 2f, 112, 104), 0xFFFFFF22, 0xFFFFFF22);
        // The distance 206 - y is negative below row 206, so this darkens the whole lower strip.
        // The emblem ends above it, at 12 + 176 = 188.
        Painter.Fill(image, (x, y) => 206 - y, 0x120C2A59, 0x120C2A59);
        GameArtwork.Draw(game, new Pen(image, (IconWidth - 176) / 2f, 12, 1.76f));
        // Clipping comes last because it scales the alpha already in the corners; anything painted
        // afterwards would show there again.
        Painter.ClipToRoundedBox(image, 44);
        return image;
    }

    public static ImageData HowTo(string game)
    {
        var (top, bottom) = GameArtwork.Tile(game);
        var image = Painter.VerticalGradient(SlideWidth, SlideHeight, PaintColors.Lerp(top, PaintColors.Night, 0.35f), bottom);
        Painter.Fill(image, (x, y) => Painter.Circle(x, y, 250, SlideHeight / 2f, 190), 0xFFFFFF1C, 0xFFFFFF1C);
        // At scale 3.4 the emblem spans x 80 to 420 and y 45 to 385, centred on the disc at (250,
        // 215). Move the two together.
        GameArtwork.Draw(game, new Pen(image, 80, 45, 3.4f));
        ControlPictogram(image, ControlOf(game), new Pen(image, 530, 55, 2.4f));
        Painter.ClipToRoundedBox(image, 40);
        return image;
    }

    // A mouse with its left button pressed, and for Stacker a space bar beside it.
    private static void ControlPictogram(ImageData image, Control control, Pen pen)
    {
        // With a space bar the mouse shifts left to span 6 to 50, clearing the bar that starts at
        // 60; alone it spans 28 to 72.
        float mx = control == Control.ClickOrSpace ? 28 : 50;
        pen.Box(mx - 22, 30, mx + 22, 100, 20, PaintColors.White);
        // The larger of two distances keeps only their overlap, so the pink follows the mouse's
        // rounded outline while stopping at its middle and at y 62.
        pen.Fill((x, y) => MathF.Max(Painter.RoundedBox(x, y, mx - 22, mx + 22, 30, 100, 20), MathF.Max(x - mx + 1, y - 62)), PaintColors.Pink);
        pen.Line(mx, 32, mx, 62, 2, PaintColors.Night);
        pen.Line(mx - 21, 62, mx + 21, 62, 2, PaintColors.Night);
        if (control == Control.Flick)
        {
            pen.Line(mx + 36, 86, mx + 36, 18, 5, PaintColors.Gold);
            pen.Polygon(PaintColors.Gold, (mx + 24, 22), (mx + 48, 22), (mx + 36, 4));
            return;
        }
        // The press: short rays from the left button.
        pen.Line(mx - 18, 22, mx - 24, 10, 3.5f, PaintColors.Gold);
        pen.Line(mx - 4, 20, mx - 2, 6, 3.5f, PaintColors.Gold);
        pen.Line(mx - 30, 34, mx - 42, 28, 3.5f, PaintColors.Gold);
        if (control != Control.ClickOrSpace) return;
        // The grey box reaches 5 units lower than the white one over it, leaving a lip that reads
        // as the key's thickness.
        pen.Box(60, 70, 112, 100, 7, 0xDCD6F0FF);
        pen.Box(60, 70, 112, 95, 7, PaintColors.White);
        pen.Line(74, 80, 74, 87, 3, PaintColors.Night);
        pen.Line(74, 87, 98, 87, 3, PaintColors.Night);
        pen.Line(98, 87, 98, 80, 3, PaintColors.Night);
    }
}
