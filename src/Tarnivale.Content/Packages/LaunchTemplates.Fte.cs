using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.Engine.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class LaunchTemplates
{
    private static GameObject MainFteDialog(IReadOnlyList<ImageData> slides)
    {
        var root = Screen("MainFteDialog");
        var shade = Ui.Panel(root, "Background", UiPalette.Night, 0);
        shade.RectTransform.Stretch();
        var picture = Ui.Object(root, "Image");
        picture.Stretch();
        var image = picture.GameObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var hint = Ui.Label(root, "HintText", "Tap to continue", 40, UiPalette.MutedText);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 80), new Vector2(0, 120));
        var tap = Ui.Object(root, "SlideButton");
        tap.Stretch();
        var hit = tap.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var button = tap.GameObject.AddComponent(new Button { TargetGraphic = hit });
        AttachFteMediator(root, slides, button, image);
        // Active and see-through: its mediator must start to register, and then hides the view itself.
        root.GetComponent<CanvasGroup>()!.Alpha = 0;
        root.SetActive(true);
        return root;
    }

    static partial void AttachFteMediator(GameObject root, IReadOnlyList<ImageData> slides, Button button, Image image);
}
