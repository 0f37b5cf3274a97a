/*
 * Turns a player's tickets into a prize order and follows that order to delivery or cancellation,
 * with SQL on a connection the caller supplies. Redeem debits the price through Ledger and inserts
 * a "pending" row holding a JSON snapshot of the item; SetStatus later changes the status and
 * tracking details and can credit the tickets back. List and Get read rows through Json, which
 * rebuilds the item from that snapshot. No transaction is opened here, so a debit or refund and
 * its order row are one unit only if the caller makes them so.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

internal sealed record ShippingDetails(string? Name, string? Email, string? Street1, string? Street2, string? City,
    string? State, string? ZipCode, string? Phone);

/// <summary>Prize orders: one debit per order, order numbers from 1001 upwards.</summary>
internal static class OrderStore
{
    /// <summary>
    /// SetStatus accepts only these exact, case-sensitive strings. It checks no order between them,
    /// so any status may follow any other.
    /// </summary>
    public static readonly string[] Statuses =
    [
        "pending", "pending_fraud", "on_hold", "item_order_queued", "item_ordered", "item_order_failed", "item_shipped",
        "item_delivered", "item_return_pending", "item_return_failed", "item_return_label_generated", "item_returned",
        "cancellation_pending", "cancellation_failed", "cancelled",
    ];

    public static JsonArray List(SqliteConnection c, string userId, string baseUrl) =>
        new([.. c.Query("SELECT * FROM orders WHERE user_id = $u ORDER BY seq DESC", r => (JsonNode?)Json(r, baseUrl), ("$u", userId))]);

    /// <summary>
    /// Looks up by id alone, without a player, and gives null when no row matches.
    /// </summary>
    public static JsonObject? Get(SqliteConnection c, string id, string baseUrl) =>
        c.QuerySingle("SELECT * FROM orders WHERE id = $id", r => Json(r, baseUrl), ("$id", id));

    public static string Redeem(SqliteConnection c, ServerClock clock, string userId, string itemId, ShippingDetails ship)
    {
        var item = ItemStore.Get(c, itemId) ?? throw ApiException.NotFound("Item not found");
        // The price is negated for the debit, so a price of -5 would otherwise credit 5 tickets.
        if (item.Tickets <= 0)
            throw ApiException.Refused("This item is not available.");

        // Debited before the insert: if this throws, no order row is written.
        Ledger.Apply(c, clock, userId, 0, -item.Tickets, "redemption", item.Title, null);
        var id = Ids.New("or");
        // An empty table gives 1000 + 1 = 1001; with 1007 as the highest number, the next is 1008.
        var orderId = c.Scalar<long>("SELECT COALESCE(MAX(order_id), 1000) + 1 FROM orders");
        var now = clock.NowIso;
        // The snapshot is stored with a literal "{base}" that Json replaces on reading.
        // tickets_debited keeps the price paid, which a refund uses even if the item's price
        // changes later.
        c.Exec("""
            INSERT INTO orders(id, order_id, user_id, item_id, item_json, name, email, street1, street2, city, state, zip_code, phone,
                               status, retailer_identifier, tickets_debited, inserted_at, updated_at)
            VALUES ($id, $oid, $u, $i, $item, $name, $email, $s1, $s2, $city, $state, $zip, $phone, 'pending', $ret, $t, $now, $now)
            """,
            ("$id", id), ("$oid", orderId), ("$u", userId), ("$i", item.Id), ("$item", ItemJson.Item(item, "{base}").ToJsonString()),
            ("$name", ship.Name), ("$email", ship.Email), ("$s1", ship.Street1), ("$s2", ship.Street2), ("$city", ship.City),
            ("$state", ship.State), ("$zip", ship.ZipCode), ("$phone", ship.Phone), ("$ret", item.Asin), ("$t", item.Tickets), ("$now", now));
        return id;
    }

    /// <summary>Moves an order along; the first cancellation refunds its tickets, and no later one.</summary>
    public static string SetStatus(SqliteConnection c, ServerClock clock, string id, string status,
        string? carrier, string? trackingNumber, string? trackingUrl)
    {
        if (!Statuses.Contains(status))
            throw ApiException.BadRequest("Unknown order status.");
        // The player's app opens this address in the system browser: only a web address may be stored.
        if (!string.IsNullOrEmpty(trackingUrl) && !IsWebAddress(trackingUrl))
            throw ApiException.BadRequest("The tracking address must be an http or https address.");
        var order = c.QuerySingle("SELECT user_id, refunded, tickets_debited, item_json FROM orders WHERE id = $id",
            r => new { UserId = r.GetString(0), Refunded = r.GetInt32(1) != 0, Tickets = r.GetInt32(2), Item = r.GetString(3) }, ("$id", id))
            ?? throw ApiException.NotFound("Order not found");
        // Remembered on the order, not read from its current status: an order moved out of "cancelled"
        // and back again must not pay its tickets twice.
        if (status == "cancelled" && !order.Refunded)
        {
            // The title comes from the snapshot, so the refund entry names the item as it was when
            // ordered.
            var title = JsonNode.Parse(order.Item)?["title"]?.GetValue<string>();
            Ledger.Apply(c, clock, order.UserId, 0, order.Tickets, "redemption_refund", title, null);
            c.Exec("UPDATE orders SET refunded = 1 WHERE id = $id", ("$id", id));
        }
        // A null carrier, number or address keeps the stored value. An empty address is turned
        // into null and also keeps it, while an empty carrier or number overwrites.
        c.Exec("""
            UPDATE orders SET status = $s, carrier = COALESCE($c, carrier), tracking_number = COALESCE($n, tracking_number),
                tracking_url = COALESCE($url, tracking_url), updated_at = $now WHERE id = $id
            """,
            ("$s", status), ("$c", carrier), ("$n", trackingNumber), ("$url", string.IsNullOrEmpty(trackingUrl) ? null : trackingUrl),
            ("$now", clock.NowIso), ("$id", id));
        return order.UserId;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static JsonObject Json(SqliteDataReader r, string baseUrl) => new()
    {
        ["id"] = r.Text("id"),
        ["order_id"] = r.Int("order_id"),
        ["inserted_at"] = r.Text("inserted_at"),
        ["name"] = r.Text("name"),
        ["email"] = r.Text("email"),
        ["tracking_url"] = r.Text("tracking_url"),
        ["tracking_number"] = r.Text("tracking_number"),
        ["status"] = r.Text("status"),
        ["retailer_identifier"] = r.Text("retailer_identifier"),
        ["carrier"] = r.Text("carrier"),
        ["tickets_debited"] = r.Int("tickets_debited"),
        // The snapshot keeps the price and title of the day; picture addresses follow the current host.
        ["item"] = JsonNode.Parse(r.Text("item_json")!.Replace("{base}", baseUrl, StringComparison.Ordinal)),
    };
}
