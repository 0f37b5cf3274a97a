/*
 * Handles the answer to a request to start a game. A game result is stored and the game is shown;
 * an error, or an answer without a result, is sent to analytics and logged.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Host;

namespace Tarnivale.Net;

public partial class HandleStartMiniGameCommand
{
    // The token balance is left alone here: the response's data has already been seeded into the user.
    partial void OnResponse(WebRequestVO request)
    {
        var games = Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        if (games == null) return;
        if (!request.isError && request.GetResponse<MiniGameResponseVO>()?.game_result is { } result)
        {
            // Stored before the notification, so that whatever handles it finds the new play
            // already active.
            games.activeMiniGameResults = result;
            SendNotification(CommandNames.ShowMiniGameCommand, games.GetMiniGameById(result.game_id)?.identifier);
            return;
        }
        // A failed answer may hold no result, so the game's id comes from the request's own
        // parameters.
        var game = games.GetMiniGameById((request.requestParams as StartMiniGameCommand.WebRequestParams)?.game_id);
        var e = new AnalyticsCommand.Event(AnalyticsEvents.ERROR_START_MINI_GAME)
        {
            ["errorMessage"] = request.firstError,
            ["id"] = game?.id,
            ["name"] = game?.name,
        };
        SendNotification(CommandNames.AnalyticsCommand, e);
        Log.Info("Start mini game failed.");
    }
}
