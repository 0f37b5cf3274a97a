/*
 * Builds the flat screen layer of the wheel scene: title, status line, prize panel and close
 * button, under one canvas object. Build passes in the scene root and the controller, and gets
 * back the banner component. The banner holds references to the parts it works with, while the
 * title is left out because it is only placed here.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Earn.Wheel;

public static partial class WheelScene
{
    public const string CloseButtonName = "CloseButton";

    // Under the stage's canvases, so alerts stay on top of the wheel and take clicks first.
    public const int CanvasOrder = -1;

    private static WheelBanner BuildCanvas(GameObject root, DailySpinWheelSpinController controller)
    {
        var go = root.CreateChild("WheelCanvas");
        Canvas.Setup(go).SortOrder = CanvasOrder;
        // Created before the labels, so each reference can be filled in as its object is made; all
        // are set by the time the banner is returned.
        var banner = go.AddComponent(new WheelBanner { controller = controller });

        var title = Ui.Label(go, "TitleText", "DAILY WHEEL", 92, Palette.Gold, bold: true);
        title.RectTransform.StretchHorizontally(1, 120, -40, 40);
        var status = Ui.Label(go, "StatusText", WheelBanner.Waiting, 46, Palette.Text);
        status.RectTransform.StretchHorizontally(1, 64, -160, 40);
        banner.statusText = status;

        var panel = Ui.Panel(go, "PrizePanel", Palette.Violet, radius: 48, shadow: true);
        panel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(820, 300), new Vector2(0, 250));
        // With BlocksRaycasts off, the panel lets clicks through to what lies beneath it.
        banner.prizePanel = panel.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var prize = Ui.Label(panel.GameObject, "PrizeText", "+0", 150, Palette.Teal, bold: true);
        prize.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 170), new Vector2(0, -25));
        banner.prizeText = prize;
        var caption = Ui.Label(panel.GameObject, "PrizeCaption", "TOKENS", 44, Palette.Text);
        caption.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 130), new Vector2(0, 30));
        banner.prizeCaption = caption;

        // Shares the prize panel's bottom anchor but has the smaller upward offset, 70 against
        // 250, so it sits lower.
        var close = Ui.Button(go, CloseButtonName, "Close", Palette.Lilac, theme: Palette.Theme);
        RectTransform.Of(close.GameObject).Place(new Vector2(0.5f, 0), new Vector2(460, 120), new Vector2(0, 70));
        // The back key (Escape) presses it when no dialog is over the wheel.
        close.GameObject.AddComponent<BackKey>();
        banner.closeButton = close;
        return banner;
    }
}
