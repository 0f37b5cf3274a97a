using System.Numerics;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class BuiltInTemplates
{
    // StageView: Camera, EventSystem and Canvas (scaler) holding MainUILayer, OverlayLayer,
    // LoadingSpinnerLayer (canvas group, dim and spinner), AlertLayer and the IPhoneXNotch bar.
    private static GameObject BuildStageView()
    {
        var root = new GameObject("StageView");
        root.CreateChild("Camera").AddComponent(new AudioListener());
        root.CreateChild("EventSystem");
        var canvasObject = root.CreateChild("Canvas");
        Canvas.Setup(canvasObject);
        canvasObject.AddComponent(new Image { Color = Palette.Night, RaycastTarget = false });
        Ui.Object(canvasObject, "MainUILayer").Stretch();
        Ui.Object(canvasObject, "OverlayLayer").Stretch();
        var spinnerLayer = Ui.Panel(canvasObject, "LoadingSpinnerLayer", new Color(0.03f, 0.02f, 0.08f, 0.55f), 0);
        spinnerLayer.RectTransform.Stretch();
        spinnerLayer.GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
        var disc = Ui.Panel(spinnerLayer.GameObject, "SpinnerBack", Palette.Navy, 90, shadow: true);
        disc.RectTransform.Place(new Vector2(0.5f), new Vector2(180, 180));
        var spinner = Ui.Icon(disc.GameObject, "Spinner", ShapeKind.Ring, Palette.HotPink, 120);
        spinner.Sweep = 270;
        spinner.Thickness = 0.14f;
        spinner.RectTransform.Place(new Vector2(0.5f), new Vector2(120, 120));
        spinner.GameObject.AddComponent(new SpinAnimation());
        // Messages lie above the spinner: an alert's buttons must take the click while requests are in flight.
        Ui.Object(canvasObject, "AlertLayer").Stretch();
        var notch = Ui.Panel(canvasObject, "IPhoneXNotch", Color.Black, 0);
        notch.RectTransform.StretchHorizontally(1, 90);
        notch.RaycastTarget = false;
        return root;
    }
}
