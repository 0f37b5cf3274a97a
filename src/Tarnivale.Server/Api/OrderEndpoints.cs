/*
 * Serves prize redemption, the order history and the paged ledger for the signed-in player. Redeem
 * passes the money key and shipping details to the order service, which calls back with the
 * finished order to build the answer. The two reads go straight to their stores and change
 * nothing.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>Redeeming prizes, the order history and the ledger ("game log").</summary>
internal static class OrderEndpoints
{
    private const int MaxPerPage = 100;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("POST", "/api/1/item_redemptions", Redeem);
        app.MapApi("GET", "/api/1/item_redemptions", History);
        app.MapApi("GET", "/api/1/game_log", GameLog);
    }

    private static async Task<Envelope> Redeem(ApiCall call)
    {
        var b = call.Body;
        var itemId = b.RequiredText("item_id");
        // Only item_id is checked here; shipping fields go on as sent, null where missing.
        var ship = new ShippingDetails(b.Text("name"), b.Text("email"), b.Text("street1"), b.Text("street2"), b.Text("city"),
            b.Text("state"), b.Text("zip_code"), b.Text("phone"));
        var server = call.Server;
        var envelope = await server.Orders.Redeem(call.Money(), itemId, ship, done =>
            Envelope.Ok(new JsonObject { ["item_redemption"] = done.Order })
                .With("user", UserJson.Self(done.User, call.Base))
                .With("item_redemptions", done.Orders)).OrRefused();
        // Registered after OrRefused, which throws on a refusal, so only a successful redemption
        // is pushed to the player.
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "user", "item_redemptions"));
        return envelope;
    }

    private static Envelope History(ApiCall call)
    {
        var list = call.Server.Orders.List(call.UserId);
        // The list is used twice and a JsonNode can have only one parent, so the response body
        // takes a copy.
        return Envelope.Ok(new JsonObject { ["item_redemptions"] = list.DeepClone() }).With("item_redemptions", list);
    }

    private static Envelope GameLog(ApiCall call)
    {
        // A missing or unreadable size falls back to 100, and the clamp turns 0 into 1 and 500
        // into 100.
        var perPage = Math.Clamp(ParseInt(call.Query("results_per_page"), MaxPerPage), 1, MaxPerPage);
        // The offset is counted in 64 bits: a page past the end is empty, never page 1 again.
        var page = call.Query("page") is { } text ? ParseInt(text, 0) : 1;
        // A missing page means 1, but unreadable text was parsed to 0 and is refused here. Page 3
        // at 50 per page then skips (3 - 1) * 50 = 100 rows.
        if (page < 1)
            throw ApiException.BadRequest("The field page must be a whole number from 1.");
        var rows = call.Server.Players.LedgerPage(call.UserId, perPage, (page - 1L) * perPage);
        return Envelope.Ok(new JsonObject { ["ledgers"] = rows });
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a number too big for an int gives
    /// the fallback.
    /// </summary>
    private static int ParseInt(string? text, int fallback) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
