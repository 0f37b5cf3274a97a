using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors at one point of the parent (0–1 each axis) with that pivot, a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches across the parent's width at a fixed height, anchored to the top (y = 1), middle or bottom (y = 0).</summary>
    public RectTransform StretchHorizontally(float anchorY, float height, float y = 0, float inset = 0)
    {
        AnchorMin = new Vector2(0, anchorY);
        AnchorMax = new Vector2(1, anchorY);
        Pivot = new Vector2(0.5f, anchorY);
        SizeDelta = new Vector2(-2 * inset, height);
        AnchoredPosition = new Vector2(0, y);
        return this;
    }

    /// <summary>Sets the size along both axes, keeping the anchors.</summary>
    public RectTransform SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Converts a window-pixel point to this rectangle's local space (origin at the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var canvas = Canvas;
        float screenH = canvas?.ScreenSize.Y ?? 0;
        float sf = ScreenScale <= 0 ? 1 : ScreenScale;
        var canvasPoint = new Vector2(screenPoint.X / sf, (screenH - screenPoint.Y) / sf);
        return LocalToCanvas.Inverse(canvasPoint);
    }

    /// <summary>Adds a rectangle to an object (or returns the one it has).</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent(new RectTransform());
}
