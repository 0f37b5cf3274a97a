using Tarnivale.Core;
using Tarnivale.UI;

namespace Tarnivale.Host;

// The app views a running game hides and restores: the main screen and the stage's audio listener
// (a game scene brings its own listener).
public static class MiniGameShell
{
    public static void SetMainScreenVisible(bool visible)
    {
        // The stage paints an opaque backdrop under every view; the game's cameras draw below the UI.
        if (Framework.Facade.Instance.RetrieveMediator(StageMediator.NAME) is StageMediator stage
            && GameUtils.GetChildObject(stage.ViewComponent, "Canvas")?.GetComponent<Engine.UI.Image>() is { } backdrop)
            backdrop.Enabled = visible;
        if (Framework.Facade.Instance.RetrieveMediator(MainUIMediator.NAME) is not MainUIMediator main) return;
        if (visible) main.Show();
        else main.Hide();
    }

    public static void SetStageAudioListener(bool enabled)
    {
        if (Framework.Facade.Instance.RetrieveMediator(StageMediator.NAME) is StageMediator stage) stage.audioListenerEnabled = enabled;
    }
}
