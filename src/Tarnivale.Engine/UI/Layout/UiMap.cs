using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>A 2D mapping of scale then offset (UI has no rotation): p ↦ p·Scale + Offset.</summary>
internal readonly record struct UiMap(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiMap Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public Vector2 Inverse(Vector2 p) => new((p.X - Offset.X) / (Scale.X == 0 ? 1 : Scale.X), (p.Y - Offset.Y) / (Scale.Y == 0 ? 1 : Scale.Y));

    public RectF Apply(RectF r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping applied after a child step: translate to the pivot, then scale.</summary>
    public UiMap Then(Vector2 pivotPosition, Vector2 scale) => new(Scale * scale, Apply(pivotPosition));
}
