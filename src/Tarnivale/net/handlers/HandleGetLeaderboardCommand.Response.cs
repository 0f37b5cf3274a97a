using Tarnivale.Core;
using Tarnivale.Host;

namespace Tarnivale.Net;

public partial class HandleGetLeaderboardCommand
{
    // Errors are ignored: the views keep what they show until a later success.
    partial void OnResponse(WebRequestVO request)
    {
        if (request.isError || request.GetResponse<LeaderboardVO>() is not { } board) return;
        Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)?.UpdateLeaderboard(board);
    }
}
