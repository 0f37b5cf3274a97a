/*
 * Posts the score for the play that MiniGamesProxy holds as active, and logs an error without
 * queueing anything when there is none.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Net;

// Reports the final score of the play in progress.
public class FinishMiniGameCommand : RequestCommand
{
    public const string NAME = CommandNames.FinishMiniGameCommand;

    public class WebRequestParams
    {
        /// <summary>
        /// StartMiniGameCommand posts to the same path with "start", so this text marks the request
        /// as a finish.
        /// </summary>
        public string status = "complete";
        public string? game_result_id;
        public int score;
    }

    public override void Execute(INotification notification)
    {
        // A missing proxy and a proxy without an active play both give null here.
        var active = Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)?.activeMiniGameResults;
        if (active == null)
        {
            Log.Error("Attempting to call FinishMiniGameCommand with no active mini game");
            return;
        }
        // A body that is not an int is sent as score 0.
        var score = notification.Body is int s ? s : 0;
        Queue(Request(WebRequests.FINISH_MINIGAME, "/api/1/games/", WebRequestVO.RequestMethod.POST,
            new WebRequestParams { game_result_id = active.id, score = score }, new MiniGameResponseVO()));
    }
}
