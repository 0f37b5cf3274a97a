/*
 * Draws game pictures out of simple shapes on a Pen, one method for each picture, with Arrow as a
 * helper for Fletch. The methods share only colours. Later shapes cover earlier ones, so the order
 * of calls decides what is in front. y grows downward. Fill takes a function that is negative
 * inside the shape: MathF.Max of two such functions keeps their overlap, and MathF.Abs(d) - w
 * turns an outline into a band 2w wide.
 */
namespace Tarnivale.Content.Art;

public static partial class GameArtwork
{
    private const uint Brown = 0x8A5A3CFF, BrownDark = 0x5A3A1EFF, Cream = 0xF1D9B0FF, Yellow = 0xFFD84DFF, Beak = 0xFF8A3DFF;

    // The bird standing on the stack of blocks it hops up.
    private static void FlapStack(Pen pen)
    {
        pen.Box(10, 72, 62, 96, 3, 0xC98B4EFF);
        pen.Line(12, 84, 60, 84, 1.6f, BrownDark);
        pen.Line(36, 73, 36, 95, 1.6f, BrownDark);
        pen.Box(34, 50, 90, 72, 4, PaintColors.Teal);
        pen.Box(34, 50, 90, 56, 3, PaintColors.White);
        // The next block swings in on its arc.
        pen.Fill((x, y) => MathF.Max(MathF.Abs(Painter.Circle(x, y, 62, 50, 52)) - 0.9f, MathF.Max(x - 22, y - 36)), 0xFFFFFF66);
        pen.Box(2, 28, 20, 40, 2, PaintColors.Pink);
        // The bird is placed relative to this centre. Its feet end at cy + 18 = 51, just inside
        // the teal block, whose top is at 50.
        float cx = 62, cy = 33;
        pen.Circle(cx, cy, 16, Yellow);
        pen.Ellipse(cx - 2, cy + 7, 9, 6, 0xFFF1B8FF);
        pen.Ellipse(cx - 8, cy + 1, 8, 5, 0xE0A82EFF);
        pen.Circle(cx + 6, cy - 5, 5, PaintColors.White);
        pen.Circle(cx + 7.5f, cy - 5, 2.4f, Ink);
        pen.Polygon(Beak, (cx + 13, cy - 2), (cx + 24, cy + 1), (cx + 13, cy + 5));
        pen.Line(cx - 3, cy + 15, cx - 4, cy + 18, 2, Beak);
        pen.Line(cx + 4, cy + 15, cx + 5, cy + 18, 2, Beak);
    }

    // An otter popping out of its hole, with a bop star.
    private static void Otter(Pen pen)
    {
        pen.Ellipse(50, 86, 38, 11, 0x0B0820FF);
        // Cut off at y = 86, the centre line of the hole, so the body seems to come out of it.
        pen.Fill((x, y) => MathF.Max(Painter.RoundedBox(x, y, 30, 70, 56, 100, 12), y - 86), Brown);
        pen.Circle(32, 28, 7, Brown);
        pen.Circle(68, 28, 7, Brown);
        pen.Circle(32, 28, 3.5f, BrownDark);
        pen.Circle(68, 28, 3.5f, BrownDark);
        pen.Circle(50, 44, 22, Brown);
        pen.Ellipse(50, 54, 13, 9, Cream);
        pen.Ellipse(50, 49, 4.5f, 3.2f, Ink);
        pen.Circle(41, 40, 3.4f, Ink);
        pen.Circle(59, 40, 3.4f, Ink);
        pen.Circle(42, 39, 1.2f, PaintColors.White);
        pen.Circle(60, 39, 1.2f, PaintColors.White);
        foreach (var side in new[] { -1f, 1f })
        {
            pen.Line(50 + side * 9, 54, 50 + side * 22, 51, 1, 0xFFFFFFAA);
            pen.Line(50 + side * 9, 57, 50 + side * 22, 58, 1, 0xFFFFFFAA);
        }
        // The near rim of the hole in front of the otter.
        pen.Fill((x, y) => MathF.Max(MathF.Abs(Pen.Oval(x, y, 50, 86, 38, 11)) - 2.5f, 86 - y), 0x3B8F5AFF);
        pen.Star(85, 16, 11, PaintColors.Gold);
        pen.Star(14, 62, 6, PaintColors.White);
    }

    // A hungry chick with its beak wide open in its nest, a ball of feed dropping in.
    private static void Gulp(Pen pen)
    {
        pen.Circle(50, 56, 20, Yellow);
        pen.Circle(37, 56, 3, Ink);
        pen.Circle(63, 56, 3, Ink);
        // The beak gapes upward: a wide V around a red mouth.
        pen.Polygon(0xB3123CFF, (30, 30), (70, 30), (50, 58));
        pen.Line(29, 29, 50, 58, 5, Beak);
        pen.Line(71, 29, 50, 58, 5, Beak);
        // The lower part of an oval, from y = 66 down, makes the bowl. Drawn after the chick, it
        // hides the bottom of its body.
        pen.Fill((x, y) => MathF.Max(Pen.Oval(x, y, 50, 70, 40, 20), 66 - y), 0x8B5A2BFF);
        pen.Fill((x, y) => MathF.Abs(Pen.Oval(x, y, 50, 68, 38, 7)) - 2.2f, 0xB07A44FF);
        // Twigs slope in turn: the first runs from (18, 76) to (30, 80), the second from (36, 81)
        // to (48, 75).
        for (int i = 0; i < 4; i++) pen.Line(18 + i * 18, 76 + (i % 2) * 5, 30 + i * 18, 80 - (i % 2) * 5, 1.6f, 0x5A3A1EFF);
        pen.Circle(50, 10, 7, PaintColors.Pink);
        pen.Circle(48, 8, 2.2f, 0xFFFFFFCC);
        pen.Line(42, 2, 42, -6, 1.6f, 0xFFFFFF66);
        pen.Line(58, 2, 58, -6, 1.6f, 0xFFFFFF66);
    }

    // The end of the turning log with arrows stuck in it.
    private static void Fletch(Pen pen)
    {
        float cx = 44, cy = 58;
        pen.Circle(cx, cy, 37, BrownDark);
        pen.Circle(cx, cy, 33, 0xD9A066FF);
        foreach (var r in new[] { 26f, 18f, 10f }) pen.Ring(cx, cy, r, 2, 0xA8733DFF);
        pen.Circle(cx, cy, 4, PaintColors.Pink);
        Arrow(pen, cx + 2, cy - 3, 92, 8);
        Arrow(pen, cx - 12, cy + 10, 4, 20);
    }

    /// <summary>
    /// Draws the shaft and feathers but no head, as the tip is stuck in the log. Tip and tail must
    /// differ, or the division by the length gives no direction.
    /// </summary>
    private static void Arrow(Pen pen, float tipX, float tipY, float tailX, float tailY)
    {
        float dx = tailX - tipX, dy = tailY - tipY, len = MathF.Sqrt(dx * dx + dy * dy);
        // u points from tip to tail with length 1, and n is u turned by a right angle, for the
        // feathers' sideways reach.
        float ux = dx / len, uy = dy / len, nx = -uy, ny = ux;
        pen.Line(tipX, tipY, tailX, tailY, 3, 0xF6E7C8FF);
        // Two pairs of feathers. The first starts 4 units before the tail and ends 3 past it; the
        // second starts 11 before and ends where the first begins.
        foreach (var s in new[] { 0f, 7f })
        {
            float bx = tailX - ux * (4 + s), by = tailY - uy * (4 + s);
            pen.Polygon(PaintColors.Pink, (bx, by), (bx + nx * 6 + ux * 5, by + ny * 6 + uy * 5), (bx + ux * 7, by + uy * 7));
            pen.Polygon(PaintColors.Pink, (bx, by), (bx - nx * 6 + ux * 5, by - ny * 6 + uy * 5), (bx + ux * 7, by + uy * 7));
        }
    }
}
