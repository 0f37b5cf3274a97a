/*
 * Lists a player's rewards and lets them claim one, over the two routes set in Map. Both handlers
 * take the account from the ApiCall and leave the data work to server.Rewards, so what is decided
 * here is the shape of the reply. A claim also hands AfterResponse a push that names the sections
 * it changed.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;

namespace Tarnivale.Server.Api;

/// <summary>The rewards center. "data" only ever carries the unclaimed list, which is the badge count.</summary>
internal static class RewardEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("GET", "/api/1/user_products", List);
        app.MapApi("PUT", "/api/1/user_products/{id}", Claim);
    }

    private static Envelope List(ApiCall call)
    {
        if (call.Query("claimed") == "true")
        {
            var claimed = call.Server.Rewards.List(call.UserId, claimed: true);
            return Envelope.Ok(new JsonObject { ["user_products"] = claimed });
        }
        var unclaimed = call.Server.Rewards.List(call.UserId);
        // A JsonNode can have only one parent, so the result takes a copy and the original goes to
        // With.
        return Envelope.Ok(new JsonObject { ["user_products"] = unclaimed.DeepClone() }).With("user_products", unclaimed);
    }

    private static async Task<Envelope> Claim(ApiCall call)
    {
        var id = call.Http.Request.RouteValues["id"] as string ?? "";
        var server = call.Server;
        var envelope = await server.Rewards.Claim(call.Money(), id, done =>
            Envelope.Ok(new JsonObject { ["user_products"] = done.Unclaimed.DeepClone() })
                .With("user_products", done.Unclaimed)
                .With("user", UserJson.Self(done.User, call.Base))).OrRefused();
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "user", "user_products"));
        return envelope;
    }
}
