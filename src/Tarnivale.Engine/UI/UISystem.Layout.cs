using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>A component that sizes its own rectangle during layout (size fitters, safe areas).</summary>
public interface ILayoutSelfController
{
    /// <summary>Adjusts <paramref name="self"/> before its rectangle is computed.</summary>
    void SetLayout(RectTransform self, UISystem ui);
}

/// <summary>A component that places its children during layout (layout groups).</summary>
public interface ILayoutGroupController
{
    /// <summary>Sets the children's anchors, positions and sizes within <paramref name="localRect"/>.</summary>
    void ArrangeChildren(RectTransform self, RectF localRect);
}

public sealed partial class UISystem
{
    /// <summary>Recomputes every active rectangle of every canvas.</summary>
    public void UpdateLayout()
    {
        // Canvases are found by walking the scenes; drawing and this frame's pointer dispatch reuse the list.
        _laidOut.Clear();
        _laidOut.AddRange(Canvases());
        foreach (var canvas in _laidOut)
        {
            var go = canvas.GameObject;
            var scaler = go.GetComponent<CanvasScaler>();
            float sf = scaler?.ComputeScale(ScreenSize) ?? 1f;
            if (scaler != null) scaler.ScaleFactor = sf;
            canvas.ScaleFactor = sf;
            canvas.ScreenSize = ScreenSize;
            canvas.Size = ScreenSize / sf;
            _ = RectTransform.Of(go); // gives the canvas a rect transform when it has none
            LayoutTree(go, new RectF(0, 0, canvas.Size.X, canvas.Size.Y), UiMap.Identity, sf, ScreenSize.Y);
        }
    }

    private void LayoutTree(GameObject o, RectF parentLocal, UiMap parentMap, float sf, float screenH)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        foreach (var c in o.ComponentList)
            if (c is ILayoutSelfController self && (c is not Behaviour b || b.Enabled)) self.SetLayout(rt, this);
        var local = rt.Compute(parentLocal, out var pivotPos);
        var s = o.Transform.LocalScale;
        var map = parentMap.Then(pivotPos, new Vector2(s.X, s.Y));
        rt.LocalToCanvas = map;
        var cr = map.Apply(local);
        rt.CanvasRect = cr;
        rt.ScreenScale = sf * MathF.Abs(map.Scale.X);
        rt.ScreenRect = new RectF(cr.X * sf, screenH - cr.YMax * sf, cr.Width * sf, cr.Height * sf);
        rt.NoteLaidOutSize(local.Size);
        foreach (var c in o.ComponentList)
            if (c is ILayoutGroupController group && (c is not Behaviour b || b.Enabled)) group.ArrangeChildren(rt, local);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) LayoutTree(children[i], local, map, sf, screenH);
    }
}
