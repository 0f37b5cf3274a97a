using Tarnivale.Core;
using Tarnivale.Host;

namespace Tarnivale.Net;

public class HandleGetLeaderboardCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_LEADERBOARD];

    // Errors are ignored: the views keep what they show until a later success.
    protected override void Handle(WebRequestVO request)
    {
        if (request.isError || request.GetResponse<LeaderboardVO>() is not { } board) return;
        Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)?.UpdateLeaderboard(board);
    }
}
