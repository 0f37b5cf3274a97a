using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Preferred sizes of objects, from their layout elements, graphics and groups.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along an axis (0 = width, 1 = height); falls back to the rectangle's current size.</summary>
    public static float Preferred(GameObject obj, int axis)
    {
        float best = -1;
        foreach (var c in obj.ComponentList)
        {
            if (c is LayoutElement le)
            {
                float v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
                if (v >= 0) return v;
                continue;
            }
            if (c is ILayoutElement e && (c is not Behaviour b || b.Enabled))
                best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        }
        if (best >= 0) return best;
        var rt = obj.GetComponent<RectTransform>();
        return rt == null ? 0 : axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
    }

    /// <summary>Flexible share along an axis.</summary>
    public static float Flexible(GameObject obj, int axis)
    {
        var le = obj.GetComponent<LayoutElement>();
        return le == null ? 0 : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
    }

    /// <summary>True when the object takes part in its parent's layout group.</summary>
    public static bool Participates(GameObject obj) =>
        obj.ActiveSelf && obj.GetComponent<RectTransform>() != null && obj.GetComponent<LayoutElement>() is not { IgnoreLayout: true };
}
