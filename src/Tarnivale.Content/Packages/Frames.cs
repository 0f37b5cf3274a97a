using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The pieces the dialogs of "dialogs" are framed with: a root that fades as one, a placed label, text
// from outside, the turning arc, and the clipped vertical scroll area a recycled list sits on.
internal static class Frames
{
    public static GameObject Root(string name)
    {
        var root = Views.Root(name);
        root.AddComponent(new CanvasGroup());
        return root;
    }

    public static Label Text(GameObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Ui.Label(parent, name, text, size, color, bold, align);
        label.RectTransform.Place(anchor, boxSize, position);
        return label;
    }

    // Text from outside: literal, one line, cut with an ellipsis inside its box.
    public static Label Untrusted(Label label)
    {
        label.RichText = false;
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    public static void Spinner(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var arc = Ui.Icon(parent, name, ShapeKind.Ring, UiPalette.Teal, 96);
        arc.Sweep = 270;
        arc.RectTransform.Place(anchor, new Vector2(96, 96), position);
        arc.GameObject.AddComponent<UI.SpinnerView>();
    }

    // A nearly clear area that takes drags everywhere, a masked viewport, and content growing downwards
    // from the top; the caller adds the list that fills the content.
    public static ScrollRect ScrollArea(RectTransform area)
    {
        area.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var viewport = Ui.Object(area.GameObject, "Viewport").Stretch();
        viewport.GameObject.AddComponent(new RectMask());
        var content = Ui.Object(viewport.GameObject, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        return area.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true });
    }
}
