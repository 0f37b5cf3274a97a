/*
 * Draws star, ticket and token icons from filled triangles, rings and lines, in coordinates where
 * y grows downward. The main colour is used exactly as passed in, while the ticket and token fade
 * AccentColor through the context themselves. The token reuses the star for its centre, so
 * Rotation turns that star too.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

public sealed partial class Shape
{
    private void DrawStar(IRenderer r, Vector2 center, float rad, Color c)
    {
        // Ten points alternating outer and inner radius; a fan of triangles from the centre.
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (i * 36 + Rotation) * MathF.PI / 180f;
            float d = i % 2 == 0 ? rad : rad * 0.45f;
            // Angle 0 gives (0, -d), straight up, and growing angles run clockwise; i = 5 is an
            // inner point straight down.
            pts[i] = center + new Vector2(MathF.Sin(a) * d, -MathF.Cos(a) * d);
        }
        // The modulo joins the tenth point back to the first, closing the outline.
        for (int i = 0; i < 10; i++) r.FillTriangle(center, pts[(i + 1) % 10], pts[i], c);
    }

    private void DrawTicket(DrawContext ctx, RectF rect, Color c)
    {
        // Height is capped by width, so a 100 by 100 rectangle gives a body 62 high, starting 19
        // below the top.
        float h = MathF.Min(rect.Height, rect.Width * 0.62f);
        var body = new RectF(rect.X, rect.Center.Y - h / 2, rect.Width, h);
        ctx.Renderer.FillRect(body, c, h * 0.18f);
        var notch = ctx.Fade(AccentColor);
        float n = h * 0.2f;
        // An inner radius of 0 makes a full disc; centred on the edge, half of it overlaps the
        // body.
        ctx.Renderer.FillRing(new Vector2(body.X, body.Center.Y), 0, n, 0, 360, notch);
        ctx.Renderer.FillRing(new Vector2(body.XMax, body.Center.Y), 0, n, 0, 360, notch);
        // At least one pixel thick, which takes effect once h drops below about 14.
        float dash = MathF.Max(1, h * 0.07f);
        ctx.Renderer.DrawLine(new Vector2(body.X + body.Width * 0.68f, body.Y + h * 0.18f), new Vector2(body.X + body.Width * 0.68f, body.YMax - h * 0.18f), dash, notch);
    }

    private void DrawToken(DrawContext ctx, Vector2 center, float rad, Color c)
    {
        // Later calls paint over earlier ones, so the disc must come first.
        ctx.Renderer.FillRing(center, 0, rad, 0, 360, c);
        var accent = ctx.Fade(AccentColor);
        ctx.Renderer.FillRing(center, rad * 0.78f, rad * 0.88f, 0, 360, accent);
        DrawStar(ctx.Renderer, center, rad * 0.5f, accent);
    }
}
