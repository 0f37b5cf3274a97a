/*
 * Lays out the game's display under the scene root and returns the HUDView that drives it.
 * BuildHud makes one canvas, hangs the stats bar, logo, countdown, record message and free-retry
 * panel on it, and stores in the view the pieces that change during play, which GameMgr later
 * reaches through that view. Stat and Shadowed make most of the labels. The stats bar and the
 * retry panel start inactive; the other three stay active and appear through their animations.
 */
using Tarnivale.Engine.Animation;
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.FlapStack;

public static partial class FlapStackScene
{
    public const string HowToPlay = "Click or press Space to jump";

    private static HUDView BuildHud(GameObject root, AudioMgr dj)
    {
        var canvas = root.CreateChild("HUD");
        // Below the app's own canvases: its alerts ("Quit this game?") come over the game's display.
        Canvas.Setup(canvas, new Vector2(1080, 1920), 0.5f).SortOrder = -1;
        var hud = new HUDView();
        var stats = Ui.Object(canvas, "StatsPanel").StretchHorizontally(1, 190, -40, 40).GameObject;
        var bar = Ui.Panel(stats, "Bar", FlapStackPalette.Panel.WithAlpha(0.82f), 44, shadow: true);
        bar.RectTransform.Stretch();
        // The columns stand 0.32 of the panel's width apart. On a panel 1000 wide that is 320,
        // exactly the width of a Stat box, so the three boxes touch without overlapping; a wider
        // box or a fourth column needs new fractions.
        hud.Score = Stat(stats, "Score", "SCORE", 0.18f, FlapStackPalette.White);
        hud.Timer = Stat(stats, "Timer", "TIME", 0.5f, FlapStackPalette.Teal);
        hud.Jackpot = Stat(stats, "Jackpot", "JACKPOT", 0.82f, FlapStackPalette.Gold);
        // Hidden until GameMgr enters Playing, and hidden again on its return to Ready, so the
        // final score stays up during the game-over wait.
        stats.SetActive(false);
        hud.StatsPanel = stats;

        var logo = Ui.Object(canvas, "Logo").Place(new Vector2(0.5f, 0.72f), new Vector2(1000, 420)).GameObject;
        // Lets pointer hits through, as the logo is up while clicks already make the bird jump.
        logo.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        Shadowed(logo, "Title", "FLAP STACK", 150, FlapStackPalette.Gold, new Vector2(0, 60));
        Shadowed(logo, "HowTo", HowToPlay, 56, FlapStackPalette.White, new Vector2(0, -110));
        // No hold time is given: the logo stays for as long as the state does, shown on entering
        // Ready and hidden when the countdown starts.
        hud.Logo = logo.AddComponent(new PopFade { FadeSeconds = 0.4f });

        var countdown = Ui.Object(canvas, "CountDown").Place(new Vector2(0.5f, 0.62f), new Vector2(700, 400)).GameObject;
        countdown.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var count = Shadowed(countdown, "CountText", "", 260, FlapStackPalette.White, Vector2.Zero);
        countdown.AddComponent(new PopFade { FadeSeconds = 0.12f, HoldSeconds = 0.6f });
        // Only shows the count. Play starts when GameMgr's own CountDown321Delay runs out, so keep
        // the two in step when changing either.
        hud.CountDown = countdown.AddComponent(new FlapStackClip321Go { DJ = dj, TextLabel = count });

        var beat = Ui.Object(canvas, "BeatIt").Place(new Vector2(0.5f, 0.8f), new Vector2(1000, 160)).GameObject;
        beat.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        hud.BeatItText = Shadowed(beat, "BeatItText", "", 84, FlapStackPalette.Gold, Vector2.Zero);
        hud.BeatItAnim = beat.AddComponent(new PopFade { FadeSeconds = 0.2f, HoldSeconds = 1.4f });

        BuildFreeRetry(canvas, hud);
        // Attached last, so the view joins the scene with its fields already filled.
        return canvas.AddComponent(hud);
    }

    private static void BuildFreeRetry(GameObject canvas, HUDView hud)
    {
        // FlapStackView looks this panel up by the name "FreeRetry" and by its being active, so a
        // rename must be made there too.
        var panel = Ui.Panel(canvas, "FreeRetry", FlapStackPalette.Panel.WithAlpha(0.96f), 48, shadow: true);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 660));
        panel.OutlineColor = FlapStackPalette.Gold.WithAlpha(0.8f);
        panel.OutlineWidth = 4;
        var header = Ui.Label(panel.GameObject, "Header", "Free Retry!", 88, FlapStackPalette.Gold, bold: true);
        header.RectTransform.StretchHorizontally(1, 120, -60, 40);
        // The 3 is plain text here, while the rule itself is GameMgr.FreeRetryScore; change both
        // together.
        var message = Ui.Label(panel.GameObject, "Message", "A score of 3 or less plays again for free.", 46, FlapStackPalette.White);
        message.RectTransform.StretchHorizontally(1, 150, -200, 60);
        hud.RetryButton = Ui.Button(panel.GameObject, "RetryButton", "Try Again", FlapStackPalette.Pink, FlapStackPalette.White, 52);
        RectTransform.Of(hud.RetryButton.GameObject).Place(new Vector2(0.5f, 0), new Vector2(640, 120), new Vector2(0, 220));
        hud.DoneButton = Ui.Button(panel.GameObject, "DoneButton", "Finish", FlapStackPalette.Teal.WithAlpha(0.25f), FlapStackPalette.White, 44);
        RectTransform.Of(hud.DoneButton.GameObject).Place(new Vector2(0.5f, 0), new Vector2(640, 100), new Vector2(0, 80));
        hud.FreeRetry = panel.GameObject;
        // The buttons are already stored in the view, so GameMgr can subscribe to their clicks
        // while the panel is hidden.
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the value label only, since the caption never changes; x is the column's place as a
    /// fraction of the panel's width.
    /// </summary>
    private static Label Stat(GameObject panel, string name, string caption, float x, Color color)
    {
        var box = Ui.Object(panel, name + "Box").Place(new Vector2(x, 0.5f), new Vector2(320, 170)).GameObject;
        var title = Ui.Label(box, name + "Caption", caption, 38, FlapStackPalette.White.WithAlpha(0.75f), bold: true);
        title.RectTransform.StretchHorizontally(1, 50, -18);
        var value = Ui.Label(box, name, "0", 76, color, bold: true);
        value.RectTransform.StretchHorizontally(0, 100, 18);
        return value;
    }

    // A label with a dark copy just below and right of it, so it reads over sky, blocks and water alike.
    private static Label Shadowed(GameObject parent, string name, string text, float size, Color color, Vector2 at)
    {
        var shadow = Ui.Label(parent, name + "Shadow", text, size, FlapStackPalette.Ink.WithAlpha(0.8f), bold: true);
        shadow.RectTransform.Place(new Vector2(0.5f), new Vector2(1000, size * 1.5f), at + new Vector2(6, -6));
        var label = Ui.Label(parent, name, text, size, color, bold: true);
        label.RectTransform.Place(new Vector2(0.5f), new Vector2(1000, size * 1.5f), at);
        // The caller gets only the label and later writes only its text, so this component is what
        // ties the shadow to it.
        label.GameObject.AddComponent(new FlapStackLabelShadow { Shadow = shadow });
        return label;
    }
}
