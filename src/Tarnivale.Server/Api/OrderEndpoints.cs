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
        var ship = new ShippingDetails(b.Text("name"), b.Text("email"), b.Text("street1"), b.Text("street2"), b.Text("city"),
            b.Text("state"), b.Text("zip_code"), b.Text("phone"));
        var server = call.Server;
        var envelope = await call.WriteOnce(c =>
        {
            var orderId = OrderStore.Redeem(c, server.Clock, call.UserId, itemId, ship);
            return Envelope.Ok(new JsonObject { ["item_redemption"] = OrderStore.Get(c, orderId, call.Base) })
                .With("user", UserJson.Self(UserStore.Require(c, call.UserId), call.Base))
                .With("item_redemptions", OrderStore.List(c, call.UserId, call.Base));
        }, showBalanceOnRefusal: true);
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "user", "item_redemptions"));
        return envelope;
    }

    private static Envelope History(ApiCall call)
    {
        var list = call.Server.Db.Read(c => OrderStore.List(c, call.UserId, call.Base));
        return Envelope.Ok(new JsonObject { ["item_redemptions"] = list.DeepClone() }).With("item_redemptions", list);
    }

    private static Envelope GameLog(ApiCall call)
    {
        var perPage = Math.Clamp(ParseInt(call.Query("results_per_page"), MaxPerPage), 1, MaxPerPage);
        // The offset is counted in 64 bits: a page past the end is empty, never page 1 again.
        var page = call.Query("page") is { } text ? ParseInt(text, 0) : 1;
        if (page < 1)
            throw ApiException.BadRequest("The field page must be a whole number from 1.");
        var rows = call.Server.Db.Read(c => c.Query(
            "SELECT * FROM ledger WHERE user_id = $u ORDER BY seq DESC LIMIT $n OFFSET $o",
            r => (JsonNode?)new JsonObject
            {
                ["id"] = r.Text("id"),
                ["action"] = r.Text("action"),
                ["version"] = 1,
                ["tokens_changed"] = r.Int("tokens_changed"),
                ["tokens"] = r.Int("tokens"),
                ["tickets_changed"] = r.Int("tickets_changed"),
                ["tickets"] = r.Int("tickets"),
                ["created_at"] = r.Text("created_at"),
                ["description"] = new JsonObject
                {
                    ["type"] = r.Text("type"),
                    ["title"] = r.Text("title"),
                    ["subtitle"] = r.Text("subtitle"),
                    ["score"] = r.Int("score"),
                    ["amount"] = r.Int("amount"),
                    ["previous_tickets"] = r.Int("previous_tickets"),
                    ["previous_tokens"] = r.Int("previous_tokens"),
                },
            },
            ("$u", call.UserId), ("$n", perPage), ("$o", (page - 1L) * perPage)));
        return Envelope.Ok(new JsonObject { ["ledgers"] = new JsonArray([.. rows]) });
    }

    private static int ParseInt(string? text, int fallback) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
