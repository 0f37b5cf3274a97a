/*
 * Lists the token packs and turns a store transaction into an unclaimed reward. Purchase checks
 * that the ids are present, then leaves the order of steps to server.Rewards.Purchase, which
 * receives one callback to verify the receipt and one to build the reply.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>
/// Token packs and store purchases. A transaction id is accepted once across the whole server; a
/// repeat is a 409, which the client takes as "already processed".
/// </summary>
internal static class StoreEndpoints
{
    private const string Unverified = SqliteStore.Unverified;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("GET", "/api/1/app_store_products", Packs);
        app.MapApi("POST", "/api/1/store_purchase", Purchase);
    }

    private static Envelope Packs(ApiCall call)
    {
        var packs = call.Server.Rewards.Packs();
        return Envelope.Ok(new JsonObject { ["app_store_products"] = packs.DeepClone() }).With("app_store_products", packs);
    }

    private static async Task<Envelope> Purchase(ApiCall call)
    {
        var b = call.Body;
        var packId = b.Text("app_store_product_id");
        var transactionId = b.Text("transactionIdentifier");
        var receipt = b.Text("receiptData");
        // Only the two ids are checked here; a missing receipt goes on to StoreReceipt.Verify.
        if (string.IsNullOrEmpty(packId) || string.IsNullOrEmpty(transactionId))
            throw ApiException.Refused(Unverified);

        var server = call.Server;
        var envelope = await server.Rewards.Purchase(call.Money(), packId, transactionId,
            pack => StoreReceipt.Verify(server.Options.StoreSigningKey, receipt, pack.Identifier, transactionId),
            unclaimed => Envelope.Ok().With("user_products", unclaimed)).OrRefused();
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "user_products"));
        return envelope;
    }
}
