using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>How a scroll area treats content dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>Past the edge with resistance, springing back on release.</summary>
    Elastic,
    /// <summary>Never past the edge.</summary>
    Clamped,
}

/// <summary>
/// A scroll area: its content moves under a viewport by drag (with inertia), by the wheel, and springs
/// back at elastic edges. The viewport should carry a <see cref="RectMask"/> to clip the content.
/// Units are canvas units; positions are the content's anchored position.
/// </summary>
public sealed partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (its own object when not set).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic edge takes to spring back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep moving after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120;

    /// <summary>Current velocity in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True while dragged.</summary>
    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>Stops any movement.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        _dragging = true;
        _pointerStart = ViewRect.ScreenToLocal(e.Position);
        _contentStart = Content.AnchoredPosition;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        var delta = ViewRect.ScreenToLocal(e.Position) - _pointerStart;
        var position = _contentStart + delta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var delta = new Vector2(0, -e.ScrollDelta);
        if (Horizontal && !Vertical) delta = new Vector2(e.ScrollDelta, 0);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>Moves the content (only along the axes that scroll).</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var old = Content.AnchoredPosition;
        if (!Horizontal) position.X = old.X;
        if (!Vertical) position.Y = old.Y;
        if (position == old) return;
        Content.AnchoredPosition = position;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    public RectF ContentBounds()
    {
        if (Content == null) return RectF.Empty;
        var r = Content.Rect;
        var p = Content.LocalPosition;
        var bounds = r.Offset(p);
        // The content is nested one level or more under the viewport; walk up to it.
        for (var parent = Content.ParentRect; parent != null && parent != ViewRect; parent = parent.ParentRect)
            bounds = bounds.Offset(parent.LocalPosition);
        return bounds;
    }
}
