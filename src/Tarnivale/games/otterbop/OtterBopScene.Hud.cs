/*
 * Creates the text objects and the countdown, and wires them into the widget and the controller.
 * Build calls BuildCountdown before the board and BuildHud after it. Only plain TextViews are
 * placed here; OtterBopLook later finds them through the controller's fields or by object name and
 * adds the 3D text, so those names must match on both sides.
 */
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.OtterBop;

public static partial class OtterBopScene
{
    public const string TimeCaption = "TIME";
    public const string ScoreCaption = "BOPPED";
    public const string JackpotCaption = "JACKPOT";

    // The labels stand on a sign above the back of the board, facing the camera.
    public static readonly Vector3 SignCentre = new(0, 4.2f, 3.6f);

    // Messages (the countdown, the warning, the end) sit in the open sky between the sign's posts, clear of the otters.
    public static readonly Vector3 MessagePlace = new(0, 2.45f, 3.1f);

    private static TarniValeCountdownWidget BuildCountdown(GameObject root)
    {
        var go = root.CreateChild("Countdown");
        var widget = go.AddComponent<TarniValeCountdownWidget>();
        // The status text hangs under its own Messages object, not under Countdown, so it does not
        // depend on that object's place or active state.
        var status = root.CreateChild("Messages").CreateChild("StatusText");
        status.Transform.LocalPosition = MessagePlace;
        widget.statusTextWidget = status.AddComponent<TextView>();
        var clock = go.CreateChild("GameTimerText");
        clock.Transform.LocalPosition = SignCentre + new Vector3(1.75f, 0.35f, 0);
        // The full time shows from the start, so the caption never stands alone during the countdown.
        widget.gameTimerText = clock.AddComponent(new TextView { text = OtterBopLayout.GameSeconds.ToString("#0", CultureInfo.InvariantCulture) });
        var caption = clock.CreateChild("TimeCaption");
        // Relative to the clock: 0.35 + 0.75 puts it 1.1 above SignCentre, the height BuildHud
        // gives the other captions.
        caption.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        caption.AddComponent(new TextView { text = TimeCaption });
        widget.UseGameCountDownTimer = true;
        // The same constant as the clock's first text, so the display and the countdown start from
        // the same number.
        widget.GameTimerCountDownInSeconds = OtterBopLayout.GameSeconds;
        widget.getReadySound = Sound(go, "GetReadySound", "countdown_ready");
        widget.CountdownTickSound = Sound(go, "TickSound", "countdown_tick");
        widget.GoSound = Sound(go, "GoSound", "countdown_go");
        widget.GameOverSound = Sound(go, "GameOverSound", "countdown_over");
        return widget;
    }

    private static void BuildHud(GameObject root, OtterMatrixController game)
    {
        var hud = root.CreateChild("Hud");
        // The sign has three columns: score at x = -1.75, jackpot at 0 and the clock at 1.75.
        game.hits = Label(hud, "Hits", SignCentre + new Vector3(-1.75f, 0.35f, 0), "0");
        Label(hud, "HitsCaption", SignCentre + new Vector3(-1.75f, 1.1f, 0), ScoreCaption);
        Label(hud, "JackpotCaption", SignCentre + new Vector3(0, 1.1f, 0), JackpotCaption);
        game.jackpotAmountText = Label(hud, "JackpotAmount", SignCentre + new Vector3(0, 0.45f, 0), "-1");
        game.jackpotRequiredScoreText = Label(hud, "JackpotScore", SignCentre + new Vector3(0, -0.15f, 0), "Score: -1");
        var trouble = Label(root, "TroubleText", MessagePlace, TroubleMessage);
        // Shares MessagePlace with the countdown's status text, so it starts switched off to keep
        // the two from overlapping.
        trouble.gameObject.SetActive(false);
        game.troubleText = trouble.gameObject;
    }

    /// <summary>
    /// The position is local to the parent; the Hud object and the root are left unmoved here, so
    /// SignCentre can be used as it stands.
    /// </summary>
    private static TextView Label(GameObject parent, string name, Vector3 at, string text)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent(new TextView { text = text });
    }
}
