using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>
/// Builders for the common UI pieces, coloured by a <see cref="UiTheme"/> (<see cref="UiTheme.Default"/> unless
/// one is given). Each makes a named child with a rectangle (placed in the middle of its parent at 100×100
/// unless placed otherwise) and returns its main component.
/// </summary>
public static partial class Ui
{
    /// <summary>A child object with a rectangle.</summary>
    public static RectTransform Object(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        return RectTransform.Of(go);
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(GameObject parent, string name, Color color, float radius = 32, bool shadow = false)
    {
        var img = Object(parent, name).GameObject.AddComponent(new Image { Color = color, CornerRadius = radius });
        if (shadow) img.WithShadow();
        return img;
    }

    /// <summary>A text label.</summary>
    public static Label Label(GameObject parent, string name, string text, float size = 40, Color? color = null,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Object(parent, name).GameObject.AddComponent(new Label
        {
            Text = text, FontSize = size, Color = color ?? UiTheme.Default.Text, Bold = bold, Alignment = align, RaycastTarget = false,
        });
        return label;
    }

    /// <summary>A pill button: a rounded image with a label child named "Text".</summary>
    public static Button Button(GameObject parent, string name, string text, Color? color = null, Color? textColor = null,
        float fontSize = 44, float radius = 60, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var rt = Object(parent, name);
        rt.SizeDelta = new Vector2(560, 120);
        var img = rt.GameObject.AddComponent(new Image { Color = color ?? theme.Action, CornerRadius = radius });
        img.WithShadow(0.35f, 18, -6);
        var button = rt.GameObject.AddComponent(new Button { TargetGraphic = img });
        var label = Label(rt.GameObject, "Text", text, fontSize, textColor ?? theme.Text, bold: true);
        label.RectTransform.Stretch(12);
        label.BestFit = true;
        label.MinFontSize = 20;
        label.Wrap = false;
        return button;
    }

    /// <summary>A vector icon.</summary>
    public static Shape Icon(GameObject parent, string name, ShapeKind kind, Color color, float size = 64)
    {
        var rt = Object(parent, name);
        rt.SizeDelta = new Vector2(size, size);
        return rt.GameObject.AddComponent(new Shape { Kind = kind, Color = color, RaycastTarget = false });
    }
}
