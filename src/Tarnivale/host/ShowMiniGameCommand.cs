using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Host;

// Puts a game's scene on screen: its package's first scene, loaded next to the app's, over a hidden main
// screen. A package that is not loaded yet goes to the loading screen first.
public sealed class ShowMiniGameCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var games = Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        if (games != null) games.lastMiniGameStart = World.RequireCurrent.Clock.Now;
        var name = notification.Body as string ?? games?.activeMiniGameName;
        if (name == null)
        {
            Log.Error("ShowMiniGameCommand without a game to show");
            return;
        }
        var path = MiniGameScenes.FirstScenePath(MiniGameScenes.PackageName(games, name));
        if (path == null)
        {
            SendNotification(Notifications.LOAD_MINI_GAME, name);
            return;
        }
        Scheduler.GetInstance().RunSequence(MiniGameScenes.Load(path, OnShown));
    }

    private static void OnShown()
    {
        MiniGameShell.SetMainScreenVisible(false);
        MiniGameShell.SetStageAudioListener(false);
        Facade.Instance.SendNotification(Notifications.MINI_GAME_LOADED);
    }
}
