using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

public static partial class StackerScene
{
    public const float GameSeconds = 60f;

    private static TarniValeCountdownWidget BuildCountdown(GameObject root)
    {
        var go = root.CreateChild("Countdown");
        var widget = go.AddComponent<TarniValeCountdownWidget>();
        widget.statusTextWidget = go.CreateChild("StatusText").AddComponent<TextView>();
        widget.gameTimerText = go.CreateChild("GameTimerText").AddComponent<TextView>();
        widget.UseGameCountDownTimer = true;
        widget.GameTimerCountDownInSeconds = GameSeconds;
        widget.getReadySound = Sound(go, "GetReadySound", "countdown_ready");
        widget.CountdownTickSound = Sound(go, "TickSound", "countdown_tick");
        widget.GoSound = Sound(go, "GoSound", "countdown_go");
        widget.GameOverSound = Sound(go, "GameOverSound", "countdown_over");
        return widget;
    }
}
