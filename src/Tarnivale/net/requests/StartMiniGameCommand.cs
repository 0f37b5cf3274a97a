/*
 * Reports the chosen game's details and token cost to analytics, then queues the request to start
 * it. A body that is not a MiniGameVO ends silently with neither.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Asks the server to start a play of a game (it charges the tokens).
public class StartMiniGameCommand : RequestCommand
{
    public const string NAME = CommandNames.StartMiniGameCommand;

    public class WebRequestParams
    {
        /// <summary>
        /// Marks the POST as a start; FinishMiniGameCommand sends "complete" to the same path.
        /// </summary>
        public string status = "start";
        public string? game_id;
    }

    public override void Execute(INotification notification)
    {
        if (notification.Body is not MiniGameVO game) return;
        Report(AnalyticsEvents.ACTION_START_MINI_GAME,
            ("id", game.id), ("identifier", game.identifier), ("name", game.name), ("tokens", game.token_cost));
        Queue(Request(WebRequests.START_MINIGAME, "/api/1/games/", WebRequestVO.RequestMethod.POST,
            new WebRequestParams { game_id = game.id }, new MiniGameResponseVO()));
    }
}
