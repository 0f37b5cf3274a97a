using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// The game list itself arrives through the response's data seeding, not through this record.
public class GetMiniGamesCommand : RequestCommand
{
    public const string NAME = CommandNames.GetMiniGamesCommand;

    public override void Execute(INotification notification)
    {
        Log.Info("getting minigames");
        Queue(Request(WebRequests.GET_MINI_GAMES, "/api/1/games/", responseVO: new GetMiniGamesResponseVO()));
    }
}
