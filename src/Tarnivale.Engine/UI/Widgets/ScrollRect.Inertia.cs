/*
 * Converts between the content's anchored position and a 0–1 scroll position, measures how far
 * content lies outside the viewport, and moves it each frame while no drag is active. LateUpdate
 * turns the overshoot from CalculateOffset into a spring-back or lets Velocity coast, then writes
 * through SetContentPosition, which ignores axes that don't scroll and raises ValueChanged. During
 * a drag it only samples the content's speed, so that release carries on from it.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>Scroll position as 0–1 per axis (x: 0 = left; y: 0 = bottom, 1 = top).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var view = ViewRect.Rect;
            var content = ContentBounds();
            // An axis whose content fits reports its start, left (0) or top (1), which also avoids
            // dividing by zero.
            float nx = content.Width <= view.Width ? 0 : (view.X - content.X) / (content.Width - view.Width);
            float ny = content.Height <= view.Height ? 1 : (view.Y - content.Y) / (content.Height - view.Height);
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content == null) return;
            var view = ViewRect.Rect;
            var content = ContentBounds();
            var pos = Content.AnchoredPosition;
            // Solves the getter's formula for the shift: with 300 units of overflow and value 0.5,
            // the content's left edge ends 150 left of the view's. An axis that fits stays put,
            // and value isn't clamped.
            if (content.Width > view.Width) pos.X += (view.X - content.X) - value.X * (content.Width - view.Width);
            if (content.Height > view.Height) pos.Y += (view.Y - content.Y) - value.Y * (content.Height - view.Height);
            SetContentPosition(pos);
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Vertical position 0 (bottom) – 1 (top).</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>How far the content must move (after moving it by <paramref name="delta"/>) to sit inside the viewport.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var view = ViewRect.Rect;
        // Padding goes by pivot: with pivot Y 1, a 50-high content in a 200-high view grows 150
        // downward, so its top edge is the one held.
        var c = ContentBounds().Offset(delta);
        // Content smaller than the viewport behaves as if as large, anchored at its pivot.
        if (c.Width < view.Width) { float extra = view.Width - c.Width; c = new RectF(c.X - extra * Content.Pivot.X, c.Y, view.Width, c.Height); }
        if (c.Height < view.Height) { float extra = view.Height - c.Height; c = new RectF(c.X, c.Y - extra * Content.Pivot.Y, c.Width, view.Height); }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (c.XMin > view.XMin) offset.X = view.XMin - c.XMin;
            else if (c.XMax < view.XMax) offset.X = view.XMax - c.XMax;
        }
        if (Vertical)
        {
            // The top edge is tested first, so it wins when both edges are out of place.
            if (c.YMax < view.YMax) offset.Y = view.YMax - c.YMax;
            else if (c.YMin > view.YMin) offset.Y = view.YMin - c.YMin;
        }
        return offset;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        // A zero frame time would divide by zero in the velocity sampling below.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising to dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 100 falls to 13.5 after one second.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blending evens out jerky pointer movement; a 0.02 s frame takes 20% of the fresh
            // speed.
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1, dt * 10));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x for a critically damped spring: smoothTime 0.1 and dt 0.02 give x =
        // 0.4 and about 0.67.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True once the result reaches or passes the target from either side; it then lands
        // exactly there with zero velocity.
        if (target - current > 0 == result > target) { result = target; velocity = (result - target) / dt; }
        return result;
    }
}
