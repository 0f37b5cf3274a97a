using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

/// <summary>
/// Development only: answers once the database holds every money change answered so far, so a tool
/// reading the database file itself (the suites) sees what the players were told.
/// </summary>
internal static class SettledEndpoint
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPlain("GET", "/dev/money/settled", async (_, server, _) =>
        {
            if (server.Money is { } money)
                await money.Settled();
            return Envelope.Ok(new JsonObject { ["settled"] = true });
        }, developmentOnly: true);
}
