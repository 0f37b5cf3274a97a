using Tarnivale.UI;

namespace Tarnivale.Host;

// The app views a running game hides and restores: the main screen and the stage's audio listener
// (a game scene brings its own listener).
public static class MiniGameShell
{
    public static void SetMainScreenVisible(bool visible)
    {
        if (Framework.Facade.Instance.RetrieveMediator(MainUIMediator.NAME) is not MainUIMediator main) return;
        if (visible) main.Show();
        else main.Hide();
    }

    public static void SetStageAudioListener(bool enabled)
    {
        if (Framework.Facade.Instance.RetrieveMediator(StageMediator.NAME) is StageMediator stage) stage.audioListenerEnabled = enabled;
    }
}
