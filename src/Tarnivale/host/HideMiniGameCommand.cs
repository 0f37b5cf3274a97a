using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Host;

// Closes the game: the main screen comes back at once, the scene goes a second later, and the play in
// progress is forgotten before any of that waits.
public sealed class HideMiniGameCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var games = Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        var name = notification.Body as string ?? games?.activeMiniGameName;
        var path = MiniGameScenes.FirstScenePath(MiniGameScenes.PackageName(games, name));
        Scheduler.GetInstance().RunSequence(MiniGameScenes.Unload(path,
            static () => MiniGameShell.SetMainScreenVisible(true),
            static () => MiniGameShell.SetStageAudioListener(true)));
        if (games != null) games.activeMiniGameResults = null;
    }
}
