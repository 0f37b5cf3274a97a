using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class BuiltInTemplates
{
    private static GameObject AlertDialog()
    {
        var root = new GameObject("AlertDialog");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        var dim = Ui.Panel(root, "Dim", Palette.Night.WithAlpha(0.55f), 0);
        dim.RectTransform.Stretch();
        var bg = Ui.Panel(root, "Background", Palette.Night, 44, shadow: true);
        bg.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 760));
        bg.OutlineColor = Palette.Lilac;
        bg.OutlineWidth = 4;
        var header = Ui.Label(bg.GameObject, "HeaderLabel", "", 60, Palette.Danger, bold: true);
        header.RectTransform.StretchHorizontally(1, 110, -70, 50);
        var message = Ui.Label(bg.GameObject, "MessageLabel", "", 40, Palette.Text);
        message.RectTransform.StretchHorizontally(1, 330, -290, 60);
        var one = Ui.Button(bg.GameObject, "Button1", "Okay");
        one.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(-205, 70));
        var two = Ui.Button(bg.GameObject, "Button2", "Cancel");
        two.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(205, 70));
        root.SetActive(false);
        return root;
    }
}
