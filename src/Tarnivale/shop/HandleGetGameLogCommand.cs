using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// Ledgers have no "data" key: the game log's own answer is the only way they arrive.
public class HandleGetGameLogCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_GAME_LOG];

    protected override void Handle(WebRequestVO request)
    {
        if (request.isError)
        {
            Log.Error("Get game log failed.");
            return;
        }
        if (Facade.RetrieveProxy<GameLogProxy>(ProxyNames.GameLogProxy) is not { } proxy) return;
        proxy.ledgers = request.GetResponse<GetGameLogResponseVO>()?.ledgers;
    }
}
