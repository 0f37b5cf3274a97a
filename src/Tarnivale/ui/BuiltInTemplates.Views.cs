/*
 * Builds two object trees in code, a stage and a loading screen, each returned as a detached root.
 * Sibling order matters in both: what is created later lies above what came before. Both use a
 * canvas group with alpha 0, on the stage's spinner layer and on the loading screen's root, so
 * those parts stay invisible until the alpha is raised.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class BuiltInTemplates
{
    private static GameObject StageView()
    {
        var root = new GameObject("StageView");
        Canvas.Setup(root);
        root.CreateChild("Canvas");
        // The main layer is created before the overlay, and the spinner layer after both, so
        // overlays cover the main screen and the spinner covers both.
        foreach (var layer in new[] { "MainUILayer", "OverlayLayer" }) Ui.Object(root, layer).Stretch();
        var spinner = Ui.Object(root, "LoadingSpinnerLayer");
        spinner.Stretch();
        spinner.GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
        var shade = Ui.Panel(spinner.GameObject, "Shade", Palette.Night.WithAlpha(0.35f), 0);
        shade.RectTransform.Stretch();
        var arc = Ui.Icon(spinner.GameObject, "Spinner", ShapeKind.Ring, Palette.HotPink, 150);
        // The ring covers 270 of 360 degrees; the gap of 90 makes its turning visible.
        arc.Sweep = 270;
        arc.GameObject.AddComponent(new SpinnerView());
        root.CreateChild("Camera");
        root.CreateChild("EventSystem");
        var notch = Ui.Object(root, "IPhoneXNotch");
        notch.StretchHorizontally(1, 0);
        notch.GameObject.SetActive(false);
        return root;
    }

    private static GameObject LoadingScreen()
    {
        var root = new GameObject("LoadingScreen");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup { Alpha = 0 });
        var bg = Ui.Panel(root, "Background", Palette.Night, 0);
        bg.RectTransform.Stretch();
        var glow = Ui.Panel(root, "Glow", Palette.Violet.WithAlpha(0.6f), 700);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1400, 1400), new Vector2(0, 200));
        var token = Ui.Icon(root, "Token", ShapeKind.Token, Palette.Teal, 220);
        // Offsets count from the screen's centre. The token, 220 high at 330, reaches down to 220,
        // and the title, 180 high at 120, reaches up to 210, which leaves 10 units between them.
        token.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(0, 330));
        var title = Ui.Label(root, "TitleText", "TARNIVALE", 140, Palette.Gold, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 180), new Vector2(0, 120));
        var hint = Ui.Label(root, "HintText", "Opening the midway…", 40, Palette.MutedText);
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 70), new Vector2(0, -40));

        var track = Ui.Panel(root, "Slider", Palette.Violet, 24);
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 48), new Vector2(0, -160));
        var fillArea = Ui.Object(track.GameObject, "FillArea");
        // The inset of 6 on each side leaves the 48 high track a fill 36 high. The fill's 18 is
        // half of that, as the track's 24 is half of 48, so both have fully rounded ends.
        fillArea.Stretch(6);
        var fill = Ui.Panel(fillArea.GameObject, "Fill", Palette.HotPink, 18);
        fill.RectTransform.Stretch();
        // Added last because it needs the finished fill and track. It is not interactable, so it
        // shows progress without taking drags.
        track.GameObject.AddComponent(new Slider { FillRect = fill.RectTransform, Interactable = false, TargetGraphic = track });
        return root;
    }
}
