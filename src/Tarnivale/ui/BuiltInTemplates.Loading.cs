/*
 * Builds the start-up screen in code as a detached object tree. BuiltInTemplates.Create reaches it
 * through the LoadingScreenPath entry, and each call makes a new tree. Children are added from
 * back to front, so the glow comes before the star and the texts.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class BuiltInTemplates
{
    // LoadingScreen: the start-up screen with the title, a progress "Slider" and a status line. The title block
    // sits above the middle, where the stage's network spinner appears during the start's requests.
    private static GameObject BuildLoadingScreen()
    {
        var root = new GameObject("LoadingScreen");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        root.AddComponent(new Image { Color = Palette.Night });
        // The last argument is half of the 800 side, which makes the panel a disc, like the
        // stage's spinner back with 90 for 180.
        var glow = Ui.Panel(root, "Glow", Palette.Violet.WithAlpha(0.35f), 400);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 0.72f), new Vector2(800, 800));
        var star = Ui.Icon(root, "Star", ShapeKind.Star, Palette.Gold, 220);
        star.RectTransform.Place(new Vector2(0.5f, 0.76f), new Vector2(220, 220));
        var title = Ui.Label(root, "Title", "TARNIVALE", 130, Palette.Gold, bold: true);
        title.RectTransform.StretchHorizontally(0.6f, 170, 120, 60);
        title.BestFit = true;
        var tagline = Ui.Label(root, "Tagline", "Play games. Win <color=#FFC83D>tickets</color>. Get real prizes.", 44, Palette.MutedText);
        tagline.RectTransform.StretchHorizontally(0.6f, 70, 10, 80);
        var slider = Ui.Slider(root, "Slider", 0, Palette.HotPink, theme: Palette.Theme);
        // The slider only displays progress, so the player must not drag it. That puts it in the
        // disabled state, whose colour is set to white below to keep the bar from looking greyed
        // out; the handle is hidden for the same reason.
        slider.Interactable = false;
        slider.Colors = slider.Colors with { Disabled = Color.White };
        slider.HandleRect!.GameObject.SetActive(false);
        slider.GameObject.Child("Track").RequireComponent<Image>().Color = Palette.Violet;
        RectTransform.Of(slider.GameObject).StretchHorizontally(0, 64, 300, 120);
        var status = Ui.Label(root, "StatusText", "Loading…", 36, Palette.MutedText);
        status.RectTransform.StretchHorizontally(0, 60, 200, 80);
        return root;
    }
}
