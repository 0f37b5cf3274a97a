/*
 * Builds the fletch countdown and the on-screen display in code. BuildCountdown makes the widget
 * whose TextView carries the status text, and BuildHud lays out the stats and messages, handing
 * the labels that change to the game controller. The controller's countdownWidget has to be set
 * before BuildHud runs, because the status label takes its source from it there. Messages over the
 * scene go through Shadowed, which pairs each label with a dark copy.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

public static partial class FletchScene
{
    public const string HowToPlay = "Click to shoot. Miss the other arrows!";

    // Clip names of the package's sounds.
    public static readonly string[] SoundClips =
    [
        "fletch_music", "fletch_lose", "fletch_jackpot", "fletch_hit", "fletch_apple", "fletch_charge", "fletch_release",
        "countdown_ready", "countdown_tick", "countdown_go", "countdown_over",
    ];

    /// <summary>
    /// Only builds and returns the widget; the caller has to store it on the controller. The clip
    /// names used here must also appear in SoundClips.
    /// </summary>
    private static TarniValeCountdownWidget BuildCountdown(GameObject root)
    {
        var go = root.CreateChild("Countdown");
        var widget = go.AddComponent<TarniValeCountdownWidget>();
        widget.statusTextWidget = go.CreateChild("StatusText").AddComponent<TextView>();
        widget.getReadySound = Sound(go, "GetReadySound", "countdown_ready");
        widget.CountdownTickSound = Sound(go, "TickSound", "countdown_tick");
        widget.GoSound = Sound(go, "GoSound", "countdown_go");
        widget.GameOverSound = Sound(go, "GameOverSound", "countdown_over");
        return widget;
    }

    private static void BuildHud(GameObject root, FletcherGameController game)
    {
        var canvas = root.CreateChild("HUD");
        // Below the app's own canvases: its alerts ("Quit this game?") come over the game's display.
        Canvas.Setup(canvas, new Vector2(1080, 1920), 0.5f).SortOrder = -1;
        var stats = Ui.Object(canvas, "StatsPanel").StretchHorizontally(1, 190, -40, 40).GameObject;
        Ui.Panel(stats, "Bar", FletchPalette.Panel.WithAlpha(0.85f), 44, shadow: true).RectTransform.Stretch();
        // The figures passed are just the starting text; the controller keeps the labels and can
        // overwrite them.
        game.scoreText = Stat(stats, "Score", "SCORE", 0.18f, FletchPalette.White, "0");
        game.timeText = Stat(stats, "Time", "TIME", 0.5f, FletchPalette.Teal, "60");
        game.arrowsLeft = Stat(stats, "ArrowsLeft", "ARROWS", 0.82f, FletchPalette.Gold, "21");
        // Starts empty, so nothing is seen until a text is set.
        game.jackpotTicketsText = Shadowed(canvas, "JackpotTicketsText", "", 64, FletchPalette.Gold, new Vector2(0.5f, 1), new Vector2(0, -300));
        var status = Shadowed(canvas, "StatusLabel", "", 150, FletchPalette.White, new Vector2(0.5f, 0.62f), Vector2.Zero);
        // The source is read once, here: if the widget is still null, the label stays blank for
        // good.
        status.GameObject.AddComponent(new FletchStatusLabel { source = game.countdownWidget?.statusTextWidget });
        var hint = Shadowed(canvas, "HowTo", HowToPlay, 50, FletchPalette.White, new Vector2(0.5f, 0), new Vector2(0, 170));
        // FletchHint finds the dark copy by this object's name plus "Shadow" under the same
        // parent, so the naming in Shadowed must not change.
        hint.GameObject.AddComponent(new FletchHint { game = game });
        // Gets no FletchHint, so the first shot does not clear it as it clears the line above.
        Shadowed(canvas, "ViewHint", "Press V to change the view", 36, FletchPalette.White.WithAlpha(0.75f), new Vector2(0.5f, 0), new Vector2(0, 90));
    }

    /// <summary>
    /// The x is a fraction of the panel's width; 0.18, 0.5 and 0.82 space three boxes evenly about
    /// the middle. Only the value's label is returned, as the caption stays fixed.
    /// </summary>
    private static Label Stat(GameObject panel, string name, string caption, float x, Color color, string value)
    {
        var box = Ui.Object(panel, name + "Box").Place(new Vector2(x, 0.5f), new Vector2(320, 170)).GameObject;
        var title = Ui.Label(box, name + "Caption", caption, 38, FletchPalette.White.WithAlpha(0.75f), bold: true);
        title.RectTransform.StretchHorizontally(1, 50, -18);
        var label = Ui.Label(box, name, value, 76, color, bold: true);
        label.RectTransform.StretchHorizontally(0, 100, 18);
        return label;
    }

    // A label with a dark copy just below and right of it, so it reads over the sky and the log alike.
    private static Label Shadowed(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 at)
    {
        // The height follows the text size, so 150 gives 225 and 36 gives 54. The width leaves 20
        // units each side of the 1080 reference when centred.
        var box = new Vector2(1040, size * 1.5f);
        var shadow = Ui.Label(parent, name + "Shadow", text, size, FletchPalette.Ink.WithAlpha(0.85f), bold: true);
        // Same anchor and box as the label, so the two keep their offset on any screen shape: a
        // label at (0, 170) has its copy at (5, 165).
        shadow.RectTransform.Place(anchor, box, at + new Vector2(5, -5));
        var label = Ui.Label(parent, name, text, size, color, bold: true);
        label.RectTransform.Place(anchor, box, at);
        // Copies the text in LateUpdate, so callers write only to the returned label. Colour is
        // not copied.
        label.GameObject.AddComponent(new FletchLabelShadow { shadow = shadow });
        return label;
    }
}
