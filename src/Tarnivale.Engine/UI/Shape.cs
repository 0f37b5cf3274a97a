using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>A vector icon drawn in its rectangle.</summary>
public sealed class Shape : Graphic
{
    /// <summary>Which icon.</summary>
    public ShapeKind Kind { get; set; } = ShapeKind.Circle;

    /// <summary>Stroke thickness as a fraction of the icon's size.</summary>
    public float Thickness { get; set; } = 0.14f;

    /// <summary>Start of a ring's arc, in degrees clockwise from the top.</summary>
    public float StartAngle { get; set; }

    /// <summary>Length of a ring's arc, in degrees.</summary>
    public float Sweep { get; set; } = 360;

    /// <summary>Rotation in degrees, clockwise (for triangles, chevrons and spinners).</summary>
    public float Rotation { get; set; }

    /// <summary>Second colour, for kinds drawn in two.</summary>
    public Color AccentColor { get; set; } = new(1, 1, 1, 0.9f);

    /// <inheritdoc />
    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Screen;
        var c = ctx.Fade(DrawColor);
        if (c.A <= 0) return;
        float stroke = MathF.Max(1, Thickness * MathF.Min(r.Width, r.Height));
        Kind.Paint(new ShapeCanvas(ctx.Renderer, r, c, ctx.Fade(AccentColor), stroke, Rotation, StartAngle, Sweep));
    }
}
