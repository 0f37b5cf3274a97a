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
        var top = StackerLayout.CellCenter(StackerLayout.Rows, 0).Y;
        var status = go.CreateChild("StatusText");
        status.Transform.LocalPosition = new System.Numerics.Vector3(0, top * 0.45f, -2.5f);
        widget.statusTextWidget = status.AddComponent<TextView>();
        var clock = go.CreateChild("GameTimerText");
        clock.Transform.LocalPosition = new System.Numerics.Vector3(0, top + 0.2f, 0);
        widget.gameTimerText = clock.AddComponent<TextView>();
        widget.UseGameCountDownTimer = true;
        widget.GameTimerCountDownInSeconds = GameSeconds;
        widget.getReadySound = Sound(go, "GetReadySound", "countdown_ready");
        widget.CountdownTickSound = Sound(go, "TickSound", "countdown_tick");
        widget.GoSound = Sound(go, "GoSound", "countdown_go");
        widget.GameOverSound = Sound(go, "GameOverSound", "countdown_over");
        return widget;
    }
}
