using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>Friend codes: once per player, never one's own; both sides get a reward to collect.</summary>
internal static class FriendEndpoints
{
    public const int Bonus = SqliteStore.FriendBonus;

    public static void Map(IEndpointRouteBuilder app) => app.MapApi("POST", "/api/1/friend_code", Submit);

    private static async Task<Envelope> Submit(ApiCall call)
    {
        var code = call.Body.Text("friend_code") ?? "";
        var server = call.Server;
        string ownerId = "";
        var envelope = await server.Rewards.UseFriendCode(call.Money(), code, used =>
        {
            ownerId = used.OwnerId;
            return Envelope.Ok(new JsonObject())
                .With("user", UserJson.Self(used.User, call.Base))
                .With("user_products", used.Unclaimed);
        }).OrRefused();
        call.AfterResponse(async () =>
        {
            await Pushes.Send(server, call.UserId, "user", "user_products");
            // A repeat answered from the stored first answer did not learn the owner; it was told then.
            if (ownerId.Length > 0)
                await Pushes.Send(server, ownerId, "user_products");
        });
        return envelope;
    }
}
