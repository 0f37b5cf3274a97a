/*
 * Builds the template of the first-time slideshow as one set of widgets: a full-screen picture, a
 * title, a text and a hint under a screen-wide button. The labels start with the first caption,
 * and AttachFteMediator hands the widgets and the slide list to the component that drives them.
 * AddTo paints the slides and passes in the same list that it stores as pictures.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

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
        var title = Ui.Label(root, "SlideTitle", FteSlides.Captions[0].Title, 76, UiPalette.Gold, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(960, 110), new Vector2(0, 640));
        var body = Ui.Label(root, "SlideText", FteSlides.Captions[0].Text, 46, UiPalette.Text);
        body.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(880, 230), new Vector2(0, 400));
        body.Wrap = true;
        var hint = Ui.Label(root, "HintText", "Click to continue", 40, UiPalette.MutedText);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 80), new Vector2(0, 120));
        var tap = Ui.Object(root, "SlideButton");
        tap.Stretch();
        // Alpha 0.01 leaves the picture visible while giving the button a graphic that covers the
        // whole screen.
        var hit = tap.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var button = tap.GameObject.AddComponent(new Button { TargetGraphic = hit });
        AttachFteMediator(root, slides, button, image, title, body);
        // Active and see-through: its mediator must start to register, and then hides the view itself.
        root.GetComponent<CanvasGroup>()!.Alpha = 0;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// A partial method of this form can lose its body without a build error: the call in
    /// MainFteDialog then vanishes and nothing drives the dialog.
    /// </summary>
    static partial void AttachFteMediator(GameObject root, IReadOnlyList<ImageData> slides, Button button, Image image, Label title, Label body);
}
