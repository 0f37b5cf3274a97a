using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class GetLeaderboardCommand : RequestCommand
{
    public const string NAME = CommandNames.GetLeaderboardCommand;

    public override void Execute(INotification notification)
    {
        var gameId = notification.Body as string ?? "";
        Log.Info("Getting leaderboard for " + gameId);
        // Server ids are URL-safe, so escaping changes nothing for them and keeps any other text from
        // rewriting the query.
        Queue(Request(WebRequests.GET_LEADERBOARD, "/api/1/leaderboards?game_id=" + Uri.EscapeDataString(gameId),
            responseVO: new LeaderboardVO { gameId = gameId }));
    }
}
