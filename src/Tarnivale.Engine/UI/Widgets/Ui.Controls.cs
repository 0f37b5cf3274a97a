/*
 * Builds composite controls as small trees of child objects under a given parent, using the
 * class's own Object, Panel, Label and Icon helpers for the pieces. Each builder makes a root
 * rectangle, adds the visuals beneath it, and attaches the control component to the root last, so
 * the parts it drives can be handed over in its initializer. Starting values are applied after
 * that wiring, before the control is returned. Nothing is kept between calls.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

public static partial class Ui
{
    /// <summary>A checkbox-style toggle with a caption: "Background", "Checkmark" and "Label" children.</summary>
    public static Toggle Toggle(GameObject parent, string name, string caption, bool isOn = false, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object(parent, name);
        rt.SizeDelta = new Vector2(560, 96);
        // Invisible, but it gives the whole row a surface for the pointer. The box, check mark,
        // icon and caption are not raycast targets, so a click on any of them lands on this root,
        // where the Toggle sits.
        rt.GameObject.AddComponent(new Image { Color = Color.Clear });
        var box = Panel(rt.GameObject, "Background", theme.Surface, 18);
        box.OutlineColor = theme.Border;
        box.OutlineWidth = 4;
        box.RaycastTarget = false;
        // Anchor and pivot are both the middle of the left edge, so the box stays flush left and
        // vertically centred: 72 high in a 96 row leaves 12 above and below.
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 72), pivot: new Vector2(0, 0.5f));
        var checkBg = Panel(box.GameObject, "Checkmark", theme.Accent, 18);
        checkBg.RectTransform.Stretch();
        checkBg.RaycastTarget = false;
        Icon(checkBg.GameObject, "Tick", ShapeKind.Check, theme.Background, 48).RectTransform.Place(new Vector2(0.5f), new Vector2(48, 48));
        // The colour is passed explicitly because Label falls back to the default theme's text
        // colour, not to the theme given here.
        var label = Label(rt.GameObject, "Label", caption, 40, theme.Text, align: TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        // Comes after Stretch to move only the left edge: 72 for the box plus a gap of 24.
        label.RectTransform.OffsetMin = new Vector2(96, 0);
        // The tick is a child of the check mark panel, so switching that one object on or off
        // shows or hides both.
        var toggle = rt.GameObject.AddComponent(new Toggle { TargetGraphic = box, Graphic = checkBg });
        // Even when isOn is false and equals the starting state, this call still applies the
        // graphic, so the check mark is hidden.
        toggle.SetIsOnWithoutNotify(isOn);
        checkBg.GameObject.SetActive(isOn);
        return toggle;
    }

    /// <summary>A one-line text input: "Placeholder" and "Text" labels on a rounded field.</summary>
    public static InputField InputField(GameObject parent, string name, string placeholder, ContentType type = ContentType.Standard,
        UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object(parent, name);
        rt.SizeDelta = new Vector2(700, 110);
        var bg = rt.GameObject.AddComponent(new Image { Color = theme.Background, CornerRadius = 24, OutlineColor = theme.Border, OutlineWidth = 3 });
        var ph = Label(rt.GameObject, "Placeholder", placeholder, 38, theme.MutedText.WithAlpha(0.7f), align: TextAnchor.MiddleLeft);
        ph.RectTransform.Stretch(28);
        ph.Wrap = false;
        // Same inset, font size and alignment as the placeholder, so typed text appears exactly
        // where the hint stood.
        var text = Label(rt.GameObject, "Text", "", 38, theme.Text, align: TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(28);
        text.Wrap = false;
        return rt.GameObject.AddComponent(new InputField { TargetGraphic = bg, TextComponent = text, Placeholder = ph, ContentType = type,
            FocusOutlineColor = theme.Accent, CaretColor = theme.Text });
    }

    /// <summary>A slider with a track, a coloured "Fill" and a round "Handle".</summary>
    public static Slider Slider(GameObject parent, string name, float value, Color fillColor, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object(parent, name);
        rt.SizeDelta = new Vector2(700, 64);
        rt.GameObject.AddComponent(new Image { Color = Color.Clear });
        var bar = Panel(rt.GameObject, "Track", theme.Background, 14);
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch();
        bar.RectTransform.OffsetMin = new Vector2(0, 20);
        // Insets of 20 at top and bottom leave a bar 24 high inside the 64 high root, whose clear
        // image still takes the pointer over the full height.
        bar.RectTransform.OffsetMax = new Vector2(0, -20);
        var fillArea = Object(bar.GameObject, "FillArea").Stretch();
        var fill = Panel(fillArea.GameObject, "Fill", fillColor, 14);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Object(bar.GameObject, "HandleArea").Stretch();
        var handle = Panel(handleArea.GameObject, "Handle", theme.Text, 32, shadow: true);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(64, 40);
        var slider = rt.GameObject.AddComponent(new Slider { FillRect = fill.RectTransform, HandleRect = handle.RectTransform, TargetGraphic = handle });
        // Needs the fill and handle assigned above. The value is passed on as given, with no range
        // check here.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down with a "Label" caption and an "Arrow".</summary>
    public static Dropdown Dropdown(GameObject parent, string name, IEnumerable<string> options, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object(parent, name);
        rt.SizeDelta = new Vector2(700, 110);
        var bg = rt.GameObject.AddComponent(new Image { Color = theme.Background, CornerRadius = 24, OutlineColor = theme.Border, OutlineWidth = 3 });
        var caption = Label(rt.GameObject, "Label", "", 38, theme.Text, align: TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(28);
        var arrow = Icon(rt.GameObject, "Arrow", ShapeKind.Chevron, theme.Highlight, 44);
        arrow.Rotation = 90;
        // Anchored and pivoted on the right edge, then moved 36 inwards, so the arrow covers the
        // span from 36 to 80 units off that edge.
        arrow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(44, 44), new Vector2(-36, 0), new Vector2(1, 0.5f));
        // ToList runs the sequence once and gives the drop-down its own list, so later changes to
        // the caller's collection do not reach it. A null sequence throws here.
        var dd = rt.GameObject.AddComponent(new Dropdown { TargetGraphic = bg, CaptionText = caption, Options = options.ToList(), Theme = theme });
        // The caption was created empty; this fills it from the options just assigned.
        dd.RefreshShownValue();
        return dd;
    }

    /// <summary>
    /// A vertical scroll area: a clipped "Viewport" holding a "Content" column that sizes itself to its
    /// children (add them to <see cref="ScrollRect.Content"/>).
    /// </summary>
    public static ScrollRect ScrollArea(GameObject parent, string name, float spacing = 32, float padding = 0)
    {
        // No size is set, so the caller has to place or stretch the result.
        var rt = Object(parent, name);
        rt.GameObject.AddComponent(new Image { Color = Color.Clear });
        var viewport = Object(rt.GameObject, "Viewport").Stretch();
        viewport.GameObject.AddComponent(new RectMask());
        var content = Object(viewport.GameObject, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        // With the anchors spanning the viewport's top edge and the pivot on that edge, the column
        // keeps the viewport's width and grows downwards as children are added.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = spacing, Padding = RectOffset.All(padding), ChildForceExpandCross = true });
        // Takes the height from the layout group's preferred size: three children 100 high with
        // spacing 32 and no padding give 300 + 64 = 364.
        content.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return rt.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true });
    }
}
