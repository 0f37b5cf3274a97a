using Tarnivale.Framework;

namespace Tarnivale.Host;

// The app views a running game hides and restores: the main screen and the stage's audio listener.
public static class MiniGameShell
{
    public const string MainUIMediatorName = "MainUIMediator";
    public const string StageMediatorName = "StageMediator";

    public static void SetMainScreenVisible(bool visible)
    {
        _ = Facade.Instance.RetrieveMediator(MainUIMediatorName);
        _ = visible;
    }

    public static void SetStageAudioListener(bool enabled)
    {
        _ = Facade.Instance.RetrieveMediator(StageMediatorName);
        _ = enabled;
    }
}
