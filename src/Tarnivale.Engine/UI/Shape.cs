using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>Simple vector icons.</summary>
public enum ShapeKind
{
    /// <summary>A filled disc.</summary>
    Circle,
    /// <summary>A ring, or an arc of one (<see cref="Shape.StartAngle"/>, <see cref="Shape.Sweep"/>).</summary>
    Ring,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A triangle pointing up (rotate by 90° steps with <see cref="Shape.Rotation"/>).</summary>
    Triangle,
    /// <summary>A tick mark.</summary>
    Check,
    /// <summary>An ×.</summary>
    Cross,
    /// <summary>A "&gt;" chevron pointing right (rotate with <see cref="Shape.Rotation"/>).</summary>
    Chevron,
    /// <summary>A prize ticket: a rounded stub with notches.</summary>
    Ticket,
    /// <summary>An arcade token: a coin with a star.</summary>
    Token,
}

/// <summary>A vector icon drawn in its rectangle.</summary>
public sealed partial class Shape : Graphic
{
    /// <summary>Which icon.</summary>
    public ShapeKind Kind { get; set; }

    /// <summary>Stroke thickness as a fraction of the icon's size.</summary>
    public float Thickness { get; set; } = 0.14f;

    /// <summary>Start of a ring's arc, in degrees clockwise from the top.</summary>
    public float StartAngle { get; set; }

    /// <summary>Length of a ring's arc, in degrees.</summary>
    public float Sweep { get; set; } = 360;

    /// <summary>Rotation in degrees, clockwise (for triangles, chevrons and spinners).</summary>
    public float Rotation { get; set; }

    /// <summary>Second colour (the token's star, the ticket's notches).</summary>
    public Color AccentColor { get; set; } = new(1, 1, 1, 0.9f);

    /// <inheritdoc />
    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Screen;
        var c = ctx.Fade(DrawColor);
        if (c.A <= 0) return;
        float size = MathF.Min(r.Width, r.Height);
        var center = r.Center;
        float rad = size / 2;
        float t = MathF.Max(1, Thickness * size);
        var renderer = ctx.Renderer;
        switch (Kind)
        {
            case ShapeKind.Circle: renderer.FillRing(center, 0, rad, 0, 360, c); break;
            case ShapeKind.Ring: renderer.FillRing(center, rad - t, rad, StartAngle + Rotation, StartAngle + Rotation + Sweep, c); break;
            case ShapeKind.Star: DrawStar(renderer, center, rad, c); break;
            case ShapeKind.Triangle:
                renderer.FillTriangle(Rot(center, new Vector2(0, -rad)), Rot(center, new Vector2(rad * 0.87f, rad * 0.5f)), Rot(center, new Vector2(-rad * 0.87f, rad * 0.5f)), c);
                break;
            case ShapeKind.Check:
                renderer.DrawLine(Rot(center, new Vector2(-rad * 0.7f, 0)), Rot(center, new Vector2(-rad * 0.2f, rad * 0.5f)), t, c);
                renderer.DrawLine(Rot(center, new Vector2(-rad * 0.2f, rad * 0.5f)), Rot(center, new Vector2(rad * 0.75f, -rad * 0.55f)), t, c);
                break;
            case ShapeKind.Cross:
                renderer.DrawLine(Rot(center, new Vector2(-rad * 0.6f, -rad * 0.6f)), Rot(center, new Vector2(rad * 0.6f, rad * 0.6f)), t, c);
                renderer.DrawLine(Rot(center, new Vector2(rad * 0.6f, -rad * 0.6f)), Rot(center, new Vector2(-rad * 0.6f, rad * 0.6f)), t, c);
                break;
            case ShapeKind.Chevron:
                renderer.DrawLine(Rot(center, new Vector2(-rad * 0.3f, -rad * 0.6f)), Rot(center, new Vector2(rad * 0.35f, 0)), t, c);
                renderer.DrawLine(Rot(center, new Vector2(rad * 0.35f, 0)), Rot(center, new Vector2(-rad * 0.3f, rad * 0.6f)), t, c);
                break;
            case ShapeKind.Ticket: DrawTicket(ctx, r, c); break;
            case ShapeKind.Token: DrawToken(ctx, center, rad, c); break;
        }
    }

    private Vector2 Rot(Vector2 center, Vector2 offset)
    {
        if (Rotation == 0) return center + offset;
        float a = Rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return center + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }
}
