using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

/// <summary>The arcade's own icons for <see cref="Shape"/>; documents name them "Ticket" and "Token".</summary>
public static class ArcadeShapes
{
    /// <summary>A prize ticket: a rounded stub with notches in the accent colour.</summary>
    public static readonly ShapeKind Ticket = new("Ticket", DrawTicket);

    /// <summary>An arcade token: a coin with a ring and a star in the accent colour.</summary>
    public static readonly ShapeKind Token = new("Token", DrawToken);

    private static void DrawTicket(in ShapeCanvas s)
    {
        var rect = s.Rect;
        float h = MathF.Min(rect.Height, rect.Width * 0.62f);
        var body = new RectF(rect.X, rect.Center.Y - h / 2, rect.Width, h);
        s.Renderer.FillRect(body, s.Color, h * 0.18f);
        float n = h * 0.2f;
        s.Disc(new Vector2(body.X, body.Center.Y), n, s.Accent);
        s.Disc(new Vector2(body.XMax, body.Center.Y), n, s.Accent);
        float dash = MathF.Max(1, h * 0.07f);
        s.Renderer.DrawLine(new Vector2(body.X + body.Width * 0.68f, body.Y + h * 0.18f), new Vector2(body.X + body.Width * 0.68f, body.YMax - h * 0.18f), dash, s.Accent);
    }

    private static void DrawToken(in ShapeCanvas s)
    {
        s.Disc(s.Center, s.Radius, s.Color);
        s.Renderer.FillRing(s.Center, s.Radius * 0.78f, s.Radius * 0.88f, 0, 360, s.Accent);
        s.Star(s.Center, s.Radius * 0.5f, s.Accent);
    }
}
