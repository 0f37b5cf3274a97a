using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

// Draws on a picture in a 100 × 100 box of its own, placed at (left, top) and scaled: the same game art
// then serves a 96-pixel icon and a wide instruction slide.
public sealed class Pen(ImageData image, float left, float top, float scale)
{
    public delegate float Distance(float x, float y);

    public void Fill(Distance d, uint color) =>
        Painter.Fill(image, (x, y) => d((x - left) / scale, (y - top) / scale) * scale, color, color);

    public void Circle(float cx, float cy, float r, uint color) => Fill((x, y) => Painter.Circle(x, y, cx, cy, r), color);

    public void Ring(float cx, float cy, float r, float width, uint color) =>
        Fill((x, y) => MathF.Abs(Painter.Circle(x, y, cx, cy, r)) - width / 2, color);

    public void Ellipse(float cx, float cy, float rx, float ry, uint color) => Fill((x, y) => Oval(x, y, cx, cy, rx, ry), color);

    public void Box(float l, float t, float r, float b, float radius, uint color) =>
        Fill((x, y) => Painter.RoundedBox(x, y, l, r, t, b, radius), color);

    public void Line(float ax, float ay, float bx, float by, float width, uint color) =>
        Fill((x, y) => Painter.Segment(x, y, ax, ay, bx, by, width / 2), color);

    public void Polygon(uint color, params (float X, float Y)[] points) => Fill((x, y) => Painter.Polygon(x, y, points), color);

    public void Star(float cx, float cy, float r, uint color) => Polygon(color, Painter.StarPoints(cx, cy, r));

    // Close to the true distance near the edge, which is all the soft edge needs.
    public static float Oval(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1) * MathF.Min(rx, ry);
    }
}
