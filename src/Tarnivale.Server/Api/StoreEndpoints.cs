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
    private const string Unverified = "We couldn't verify this purchase.";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("GET", "/api/1/app_store_products", Packs);
        app.MapApi("POST", "/api/1/store_purchase", Purchase);
    }

    private static Envelope Packs(ApiCall call)
    {
        var packs = call.Server.Db.Read(c => PackStore.List(c));
        return Envelope.Ok(new JsonObject { ["app_store_products"] = packs.DeepClone() }).With("app_store_products", packs);
    }

    private static async Task<Envelope> Purchase(ApiCall call)
    {
        var b = call.Body;
        var packId = b.Text("app_store_product_id");
        var transactionId = b.Text("transactionIdentifier");
        var receipt = b.Text("receiptData");
        if (string.IsNullOrEmpty(packId) || string.IsNullOrEmpty(transactionId))
            throw ApiException.Refused(Unverified);

        var server = call.Server;
        var envelope = await call.WriteOnce(c =>
        {
            if (c.Scalar<long>("SELECT COUNT(*) FROM purchases WHERE transaction_id = $t", ("$t", transactionId)) > 0)
                throw new ApiException(409, "Purchase already processed",
                    new JsonObject { ["user_products"] = ProductStore.List(c, call.UserId) });
            var pack = PackStore.Get(c, packId) ?? throw ApiException.Refused(Unverified);
            if (!StoreReceipt.Verify(server.Options.StoreSigningKey, receipt, pack.Identifier, transactionId))
                throw ApiException.Refused(Unverified);

            var product = ProductStore.Grant(c, server.Clock, call.UserId, pack.Id, pack.Title,
                pack.Description, "tokens", pack.Tokens, "store");
            c.Exec("INSERT INTO purchases(transaction_id, user_id, pack_id, user_product_id, created_at) VALUES ($t, $u, $p, $up, $now)",
                ("$t", transactionId), ("$u", call.UserId), ("$p", pack.Id), ("$up", product["id"]!.GetValue<string>()), ("$now", server.Clock.NowIso));
            return Envelope.Ok().With("user_products", ProductStore.List(c, call.UserId));
        });
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "user_products"));
        return envelope;
    }
}
