using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Services;

// What an outside offer service would show over the whole app: a sponsored video, a list of offers or a
// short survey. The player completes it or dismisses it (the close button or Escape); either way the
// screen goes and the service hears the outcome exactly once.
public sealed partial class SimulatedOfferScreen : Behaviour
{
    public const string NAME = "SimulatedOffer";

    private Action<bool, int>? _finished;
    private Label? _title;
    private GameObject? _body;

    public bool isOpen => _finished != null;

    // Opens over everything on the stage, or gives nothing when there is no stage to draw on.
    private static SimulatedOfferScreen? Open(string title, Color accent, Action<bool, int> finished)
    {
        if (Stage.Find()?.alertLayer is not { } layer) return null;
        var root = new GameObject(NAME);
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        var screen = root.AddComponent(new SimulatedOfferScreen { _finished = finished });
        root.AddComponent(new BackTarget(screen.Dismiss));
        // Opaque and catching every click: nothing of the app below may take a tap while the offer covers it.
        Ui.Panel(root, "Background", Palette.Night, 0).RectTransform.Stretch();
        var band = Ui.Panel(root, "Band", accent.WithAlpha(0.9f), 0);
        band.RectTransform.StretchHorizontally(1, 200);
        screen._title = Ui.Label(band.GameObject, "OfferTitleText", title, 54, Palette.Night, bold: true, align: TextAnchor.MiddleLeft);
        screen._title.RectTransform.StretchHorizontally(0.5f, 120, 0, 60);
        screen._title.RectTransform.OffsetMax = new Vector2(-200, 60);
        var close = Ui.Button(band.GameObject, "CloseOfferButton", "", Palette.Night.WithAlpha(0.35f), radius: 50);
        RectTransform.Of(close.GameObject).Place(new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-90, 0));
        var cross = Ui.Icon(close.GameObject, "Cross", ShapeKind.Cross, Palette.Text, 56);
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(56, 56));
        close.Clicked += screen.Dismiss;
        screen._body = Ui.Object(root, "Body").Stretch(60).GameObject;
        RectTransform.Of(screen._body).OffsetMax = new Vector2(-60, -260);
        root.SetParent(layer);
        return screen;
    }

    public void Dismiss() => Finish(false, 0);

    private void Complete(int amount) => Finish(true, amount);

    private void Finish(bool completed, int amount)
    {
        var finished = _finished;
        if (finished == null) return;
        _finished = null;
        GameObject.Destroy();
        finished(completed, amount);
    }

    private static Button ActionButton(GameObject parent, string name, string text, Color color, Vector2 position, float width = 720)
    {
        var button = Ui.Button(parent, name, text, color, Palette.Text, theme: Palette.Theme);
        RectTransform.Of(button.GameObject).Place(new Vector2(0.5f, 0), new Vector2(width, 140), position);
        return button;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Color color, float y, float height, bool bold = false)
    {
        var label = Ui.Label(parent, name, text, size, color, bold);
        label.RectTransform.StretchHorizontally(1, height, y, 20);
        return label;
    }
}
