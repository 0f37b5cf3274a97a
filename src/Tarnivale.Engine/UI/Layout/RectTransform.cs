using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, relative to its parent's rectangle: anchors (0–1 fractions of the
/// parent), a pivot, the pivot's offset from the anchors and the size beyond the anchors. Units are canvas
/// units (the reference resolution), y up, like the usual game-engine UI; the object's transform scale
/// scales it about its pivot.
/// </summary>
public sealed partial class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is positioned and scaled about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Raised by the layout pass when the rectangle's size changed since the last layout.</summary>
    public event Action<RectTransform>? SizeChanged;

    private Vector2 _laidOutSize = new(float.NaN, float.NaN);

    internal void NoteLaidOutSize(Vector2 size)
    {
        if (size == _laidOutSize) return;
        bool first = float.IsNaN(_laidOutSize.X);
        _laidOutSize = size;
        if (!first) SizeChanged?.Invoke(this);
    }

    /// <summary>Last rectangle computed by the layout pass, in canvas units (y up).</summary>
    public RectF CanvasRect { get; internal set; }

    /// <summary>Last rectangle computed by the layout pass, in window pixels (origin top-left, y down).</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Canvas-unit to window-pixel factor of the canvas this rectangle was last laid out in.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    /// <summary>Mapping from this rectangle's local space to canvas space, from the last layout.</summary>
    internal UiMap LocalToCanvas { get; set; } = UiMap.Identity;

    /// <summary>The pivot's position in canvas units (y up), from the last layout.</summary>
    public Vector2 PivotCanvasPosition => LocalToCanvas.Apply(Vector2.Zero);

    /// <summary>The parent's rectangle component, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => GameObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The canvas this rectangle belongs to, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The rectangle in its own local space (origin at the pivot), computed now from the parent chain.
    /// </summary>
    public RectF Rect
    {
        get
        {
            var parent = ParentLocalRect();
            return Compute(parent, out _);
        }
    }

    /// <summary>Width of <see cref="Rect"/>.</summary>
    public float Width => Rect.Width;

    /// <summary>Height of <see cref="Rect"/>.</summary>
    public float Height => Rect.Height;

    /// <summary>
    /// The pivot's position in the parent's local space (origin at the parent's pivot): what "local position"
    /// means for a UI object. Setting it moves <see cref="AnchoredPosition"/>.
    /// </summary>
    public Vector2 LocalPosition
    {
        get
        {
            Compute(ParentLocalRect(), out var pivotPos);
            return pivotPos;
        }
        set => AnchoredPosition = value - AnchorReference(ParentLocalRect());
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    internal RectF ParentLocalRect()
    {
        if (ParentRect is { } p) return p.Rect;
        if (GameObject.GetComponent<Canvas>() is { } c) return new RectF(0, 0, c.Size.X, c.Size.Y);
        return new RectF(0, 0, 0, 0);
    }

    private Vector2 AnchorReference(RectF parent)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        return min + (max - min) * Pivot;
    }

    /// <summary>This rectangle in its own local space given the parent's local rectangle; also the pivot's position in the parent.</summary>
    internal RectF Compute(RectF parent, out Vector2 pivotPosition)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        var size = max - min + SizeDelta;
        pivotPosition = min + (max - min) * Pivot + AnchoredPosition;
        return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }
}
