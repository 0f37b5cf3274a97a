/*
 * Queues a single GET for the game log with a page size of 100 and requests no further page.
 */
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class GetGameLogCommand : RequestCommand
{
    public const string NAME = CommandNames.GetGameLogCommand;

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.GET_GAME_LOG, "/api/1/game_log?results_per_page=100", responseVO: new GetGameLogResponseVO()));
}
