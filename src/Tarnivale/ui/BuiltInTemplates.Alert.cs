using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class BuiltInTemplates
{
    // AlertDialog: a full-screen view (it slides by its own height) with a blocker, the "Background" card,
    // "HeaderLabel", "MessageLabel" and "Button1" / "Button2" (each with a "Text" label).
    private static GameObject BuildAlertDialog()
    {
        var root = new GameObject("AlertDialog");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        root.AddComponent(new Image { Color = new Color(0.02f, 0.01f, 0.06f, 0.45f) });
        var card = Ui.Panel(root, "Background", new Color(0, 0, 0, 0.933f), 44, shadow: true);
        card.OutlineColor = Palette.Lilac.WithAlpha(0.7f);
        card.OutlineWidth = 3;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(920, 640));
        var header = Ui.Label(card.GameObject, "HeaderLabel", "", 56, Color.Red, bold: true);
        header.RectTransform.StretchHorizontally(1, 90, -44, 48);
        header.BestFit = true;
        header.MinFontSize = 30;
        var message = Ui.Label(card.GameObject, "MessageLabel", "", 40, Palette.Text);
        message.RectTransform.Stretch();
        message.RectTransform.OffsetMax = new Vector2(-56, -150);
        message.RectTransform.OffsetMin = new Vector2(56, 190);
        message.BestFit = true;
        message.MinFontSize = 24;
        var row = Ui.Object(card.GameObject, "ButtonRow").StretchHorizontally(0, 120, 48, 48);
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 28, ChildForceExpandMain = true });
        foreach (var name in new[] { "Button1", "Button2" })
        {
            var b = Ui.Button(row.GameObject, name, "", new Color(0.78f, 0.83f, 0.89f), Color.Black, 42, theme: Palette.Theme);
            b.GameObject.AddComponent(new LayoutElement { FlexibleWidth = 1 });
            // Enter says the first button ("Okay", "Yes"); the back key says the last.
            b.IsDefault = name == "Button1";
        }
        return root;
    }
}
