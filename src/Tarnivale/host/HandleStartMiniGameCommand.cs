using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Host;

namespace Tarnivale.Net;

public class HandleStartMiniGameCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.START_MINIGAME];

    public const string NO_RESULT_ERROR = "The start answer held no game result.";

    // The token balance is left alone here: the response's data has already been seeded into the user.
    protected override void Handle(WebRequestVO request)
    {
        var games = Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        if (games == null) return;
        var result = request.isError ? null : request.GetResponse<MiniGameResponseVO>()?.game_result;
        if (result != null && games.GetMiniGameById(result.game_id)?.identifier is { } identifier)
        {
            games.activeMiniGameResults = result;
            SendNotification(CommandNames.ShowMiniGameCommand, identifier);
            return;
        }
        // An answer that starts nothing is a failed start: the client then reports it as a failure, and the
        // details dialog shows its error alert instead of waiting for a game that never comes.
        if (!request.isError) request.errors = [NO_RESULT_ERROR];
        var game = games.GetMiniGameById((request.requestParams as StartMiniGameCommand.WebRequestParams)?.game_id);
        var e = new AnalyticsCommand.Event(AnalyticsEvents.ERROR_START_MINI_GAME)
        {
            ["errorMessage"] = request.firstError,
            ["id"] = game?.id,
            ["name"] = game?.name,
        };
        SendNotification(CommandNames.AnalyticsCommand, e);
        Log.Info("Start mini game failed.");
        // Play again keeps the last round's scene open under a hidden results screen: close it, so the
        // alert ends over the main screen rather than over a finished game.
        if (games.activeMiniGameResults != null) SendNotification(CommandNames.HideMinigameCommand);
    }
}
