using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

public static partial class StackerScene
{
    public const float GameSeconds = 60f;
    public const string TimeCaption = "TIME";

    private static TarniValeCountdownWidget BuildCountdown(GameObject root)
    {
        var go = root.CreateChild("Countdown");
        var widget = go.AddComponent<TarniValeCountdownWidget>();
        var top = StackerLayout.CellCenter(StackerLayout.Rows, 0).Y;
        // The status text also says how the game ended, after the countdown object has been hidden: it
        // lives with the other messages, in front of the board.
        var status = root.CreateChild("Messages").CreateChild("StatusText");
        status.Transform.LocalPosition = new System.Numerics.Vector3(0, top * 0.45f, -2.5f);
        widget.statusTextWidget = status.AddComponent<TextView>();
        var clock = go.CreateChild("GameTimerText");
        clock.Transform.LocalPosition = new System.Numerics.Vector3(0.6f, top + 0.2f, 0);
        // The full time shows from the start, so the caption never stands alone during the countdown.
        widget.gameTimerText = clock.AddComponent(new TextView { text = GameSeconds.ToString("#0", System.Globalization.CultureInfo.InvariantCulture) });
        // The caption goes with the clock: hiding the clock hides both.
        var caption = clock.CreateChild("TimeCaption");
        caption.Transform.LocalPosition = new System.Numerics.Vector3(-1.75f, 0, 0);
        caption.AddComponent(new TextView { text = TimeCaption });
        widget.UseGameCountDownTimer = true;
        widget.GameTimerCountDownInSeconds = GameSeconds;
        widget.getReadySound = Sound(go, "GetReadySound", "countdown_ready");
        widget.CountdownTickSound = Sound(go, "TickSound", "countdown_tick");
        widget.GoSound = Sound(go, "GoSound", "countdown_go");
        widget.GameOverSound = Sound(go, "GameOverSound", "countdown_over");
        return widget;
    }
}
