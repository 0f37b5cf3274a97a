using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>
/// The UI of a world: lays out every canvas (after LateUpdate, and again before pointer dispatch so hits
/// use current rectangles), sends pointer events to the top-most interactive element and draws the UI pass.
/// </summary>
public sealed partial class UISystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _laidOut = new();

    /// <summary>The world's UI system, added on first use.</summary>
    public static UISystem Of(World world) => world.GetSystem<UISystem>() ?? world.AddSystem(new UISystem());

    /// <summary>Window size in pixels; the host sets it every frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>The part of the window not covered by notches or rounded corners, in pixels (y down).</summary>
    public RectF SafeArea { get; set; } = new(0, 0, 540, 960);

    /// <summary>Pixels the pointer must move, button held, before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The element receiving keyboard input, if any.</summary>
    public IFocusable? Focused { get; private set; }

    /// <summary>Gives keyboard focus to <paramref name="target"/> (null: to nothing).</summary>
    public void SetFocus(IFocusable? target)
    {
        if (Focused == target) return;
        var old = Focused;
        Focused = target;
        old?.OnFocusLost();
    }

    /// <summary>The active canvases in draw order (sort order, then the persistent scene, then loaded scenes).</summary>
    public IReadOnlyList<Canvas> Canvases()
    {
        _canvases.Clear();
        Collect(World.Scenes.Persistent);
        var loaded = World.Scenes.LoadedList;
        for (int i = 0; i < loaded.Count; i++) Collect(loaded[i]);
        SortBySortOrder(_canvases);
        return _canvases;
    }

    // Stable, so canvases of equal sort order keep scene order; an insertion sort, as there are only a few.
    private static void SortBySortOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].SortOrder > c.SortOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = c;
        }
    }

    private void Collect(Scene.Scene scene)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(GameObject o)
    {
        // A canvas may sit below plain (non-UI) objects, such as a view root holding a camera and a canvas.
        if (!o.ActiveSelf) return;
        if (o.GetComponent<Canvas>() is { } c) { _canvases.Add(c); return; }
        if (o.GetComponent<RectTransform>() != null) return;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <inheritdoc />
    public override void OnInput()
    {
        UpdateLayout();
        ProcessPointer();
        ProcessKeys();
    }

    /// <inheritdoc />
    public override void OnAfterLateUpdate() => UpdateLayout();

    /// <summary>Draws every canvas of the last layout.</summary>
    public void Draw(IRenderer renderer)
    {
        foreach (var canvas in _laidOut)
            if (!canvas.IsDestroyed && canvas.GameObject.ActiveSelf) DrawTree(canvas.GameObject, 1f, null, renderer);
        renderer.SetClip(null);
    }

    /// <summary>The top-most object under a window point whose graphic takes the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Canvases();
        return Raycast(screenPoint, _canvases);
    }

    private GameObject? Raycast(Vector2 screenPoint, List<Canvas> canvases)
    {
        GameObject? hit = null;
        foreach (var canvas in canvases)
            if (!canvas.IsDestroyed && canvas.GameObject.ActiveSelf) RaycastTree(canvas.GameObject, screenPoint, null, ref hit);
        return hit;
    }

    private static void RaycastTree(GameObject o, Vector2 p, RectF? clip, ref GameObject? hit)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.ScreenRect;
        bool inClip = clip is not { } c || c.Contains(p);
        if (inClip && r.Contains(p))
            foreach (var comp in o.ComponentList)
                if (comp is Graphic { Enabled: true, RaycastTarget: true }) { hit = o; break; }
        if (o.GetComponent<RectMask>() is { Enabled: true })
            clip = clip is { } outer ? outer.Intersect(r) : r;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) RaycastTree(children[i], p, clip, ref hit);
    }

    private void DrawTree(GameObject o, float alpha, RectF? clip, IRenderer renderer)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<CanvasGroup>() is { } g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0.002f) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.ScreenRect;
        bool visible = clip is not { } cr || (r.Intersect(cr) is { Width: > 0, Height: > 0 } || r.Width <= 0);
        if (visible)
        {
            var ctx = new DrawContext(renderer, r, alpha, rt.ScreenScale);
            foreach (var comp in o.ComponentList)
                if (comp is Graphic { Enabled: true } graphic) graphic.Draw(ctx);
        }
        var childClip = clip;
        if (o.GetComponent<RectMask>() is { Enabled: true })
        {
            childClip = clip is { } outer ? outer.Intersect(r) : r;
            renderer.SetClip(childClip);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], alpha, childClip, renderer);
        if (childClip != clip) renderer.SetClip(clip);
    }
}
