using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>What a <see cref="ShapePainter"/> draws with: the shape's rectangle, its colours and settings, in window pixels.</summary>
public readonly struct ShapeCanvas
{
    internal ShapeCanvas(IRenderer renderer, RectF rect, Color color, Color accent, float stroke, float rotation, float startAngle, float sweep)
    {
        Renderer = renderer;
        Rect = rect;
        Color = color;
        Accent = accent;
        Stroke = stroke;
        Rotation = rotation;
        StartAngle = startAngle;
        Sweep = sweep;
    }

    /// <summary>Where to draw.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The shape's rectangle.</summary>
    public RectF Rect { get; }

    /// <summary>The main colour, faded by the canvas groups above.</summary>
    public Color Color { get; }

    /// <summary>The second colour (<see cref="Shape.AccentColor"/>), faded likewise.</summary>
    public Color Accent { get; }

    /// <summary>Stroke width for lines and rings.</summary>
    public float Stroke { get; }

    /// <summary>Rotation in degrees, clockwise.</summary>
    public float Rotation { get; }

    /// <summary>Start of a ring's arc, in degrees clockwise from the top.</summary>
    public float StartAngle { get; }

    /// <summary>Length of a ring's arc, in degrees.</summary>
    public float Sweep { get; }

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => Rect.Center;

    /// <summary>Half the rectangle's shorter side.</summary>
    public float Radius => MathF.Min(Rect.Width, Rect.Height) / 2;

    /// <summary>The point at (<paramref name="x"/>, <paramref name="y"/>) radii from the centre (y down), turned by <see cref="Rotation"/>.</summary>
    public Vector2 At(float x, float y)
    {
        var offset = new Vector2(x * Radius, y * Radius);
        if (Rotation == 0) return Center + offset;
        float a = Rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return Center + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }

    /// <summary>A line of <see cref="Stroke"/> width in the main colour.</summary>
    public void Line(Vector2 from, Vector2 to) => Renderer.DrawLine(from, to, Stroke, Color);

    /// <summary>A filled disc.</summary>
    public void Disc(Vector2 center, float radius, Color color) => Renderer.FillRing(center, 0, radius, 0, 360, color);

    /// <summary>A five-pointed star turned by <see cref="Rotation"/>.</summary>
    public void Star(Vector2 center, float radius, Color color)
    {
        // Ten points alternating outer and inner radius; a fan of triangles from the centre.
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (i * 36 + Rotation) * MathF.PI / 180f;
            float d = i % 2 == 0 ? radius : radius * 0.45f;
            pts[i] = center + new Vector2(MathF.Sin(a) * d, -MathF.Cos(a) * d);
        }
        for (int i = 0; i < 10; i++) Renderer.FillTriangle(center, pts[(i + 1) % 10], pts[i], color);
    }
}
