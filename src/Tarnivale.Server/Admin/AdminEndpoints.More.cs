/*
 * Serves the operator actions that push data keys, move an order, change maintenance state, edit a
 * game and list recorded push messages. Push, OrderStatus and EditGame each await their write
 * before they send anything, so a player is told only of a change that went through. A refusal
 * leaves as an ApiException, which skips the push as well. Route supplies the id from the path,
 * and Map binds each handler to its URL.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Admin;

internal static partial class AdminEndpoints
{
    /// <summary>
    /// The same six names that DataViews.Build has a case for. Build throws on any other key, so a
    /// name added here needs a case there too.
    /// </summary>
    private static readonly string[] PushableKeys = ["user", "user_products", "wheel", "games", "item_redemptions", "bookmarks"];

    /// <summary>Pushes the current state of the named keys, and optionally records a push message.</summary>
    private static async Task<Envelope> Push(HttpContext http, ServerContext server, RequestBody body)
    {
        var userId = Route(http);
        // A missing or non-array "keys" falls back to three keys. An element that is not a string
        // becomes an empty name, which fails the check below, so ["user", 5] is refused with a 400
        // and not sent in part.
        var keys = body.Root.TryGetProperty("keys", out var k) && k.ValueKind == JsonValueKind.Array
            ? k.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : "").ToArray()
            : ["user", "user_products", "wheel"];
        if (keys.Any(key => !PushableKeys.Contains(key)))
            throw ApiException.BadRequest("Unknown data key.");
        // Checked even when the body has no headings and the switch goes unused, so a misspelt
        // switch is always answered with a 400.
        var switchColumn = body.Text("switch") ?? "promotions_notification";
        if (!PushNotifier.Switches.Contains(switchColumn))
            throw ApiException.BadRequest("Unknown push switch.");
        var recorded = await server.Db.WriteAsync(c =>
        {
            // Runs inside the write, ahead of Notify, so an unknown player ends in a 404 with no
            // message recorded and no push sent.
            RequireUser(c, userId);
            // Without headings the && stops here: Notify is not called and recorded is false. The
            // data keys are pushed either way.
            return body.Text("headings") is { } headings
                && PushNotifier.Notify(c, server.Clock, userId, switchColumn, headings,
                    body.Text("contents") ?? "", body.Text("nav") ?? "play", body.Text("game_id"));
        });
        await Pushes.Send(server, userId, keys);
        return Envelope.Ok(new JsonObject { ["push_message_recorded"] = recorded });
    }

    private static async Task<Envelope> OrderStatus(HttpContext http, ServerContext server, RequestBody body)
    {
        var orderId = Route(http);
        var status = body.RequiredText("status");
        // The route names only the order, so SetStatus returns the owner's id for the push below.
        // Underscores become spaces in the player's text: a status of on_hold would read "Your
        // prize order is now on hold."
        var userId = await server.Orders.SetStatus(orderId, status, body.Text("carrier"), body.Text("tracking_number"), body.Text("tracking_url"),
            new PushNote("redemptions_notification", "Order update", "Your prize order is now " + status.Replace('_', ' ') + ".", "orderhistory"));
        await Pushes.Send(server, userId, "user", "item_redemptions");
        return Envelope.Ok(server.Orders.Get(orderId));
    }

    private static Task<Envelope> Maintenance(HttpContext http, ServerContext server, RequestBody body)
    {
        JsonObject changes;
        // {"a":1,"a":2} parses without complaint, and reading Count then throws ArgumentException.
        // Forcing that inside the try turns it into a 400 here; otherwise it would surface later,
        // inside Update.
        try
        {
            changes = JsonNode.Parse(body.Root.GetRawText()) as JsonObject ?? [];
            // A key given twice only shows when the object is first read.
            _ = changes.Count;
        }
        catch (ArgumentException)
        {
            throw ApiException.BadRequest("A key appears twice.");
        }
        return Task.FromResult(Envelope.Ok(server.Maintenance.Update(changes)));
    }

    private static async Task<Envelope> EditGame(HttpContext http, ServerContext server, RequestBody body)
    {
        var gameId = Route(http);
        await server.Db.WriteAsync(c =>
        {
            var game = GameStore.Get(c, gameId) ?? throw ApiException.NotFound("Game not found");
            // Omitted fields keep their stored values, so the check below judges the merged row
            // and not the body alone. With a stored jackpot score of 0, a body holding only a
            // jackpot_reward of 50 is refused.
            var cost = body.Int("token_cost") ?? game.TokenCost;
            var score = body.Int("jackpot_score") ?? game.JackpotScore;
            var reward = body.Int("jackpot_reward") ?? game.JackpotReward;
            var enabled = body.Bool("enabled") ?? game.Enabled;
            // A jackpot with no score to reach would be "won" by every play on the client.
            if (cost < 0 || reward < 0 || (reward > 0 && score <= 0))
                throw ApiException.BadRequest("A jackpot reward needs a positive jackpot score.");
            return c.Exec("UPDATE games SET token_cost = $c, jackpot_score = $s, jackpot_reward = $r, enabled = $e WHERE id = $id",
                ("$c", cost), ("$s", score), ("$r", reward), ("$e", enabled ? 1 : 0), ("$id", gameId));
        });
        // Reached only when the write succeeded, so a refused edit neither signals a change nor
        // broadcasts the games.
        server.GamesChanged();
        await Pushes.BroadcastGames(server);
        return Envelope.Ok(new JsonObject { ["game_id"] = gameId });
    }

    private static Envelope PushMessages(ServerContext server) => Envelope.Ok(new JsonObject
    {
        ["push_messages"] = new JsonArray([.. server.Db.Read(c => c.Query(
            "SELECT * FROM push_messages ORDER BY seq DESC LIMIT 100",
            r => (JsonNode?)new JsonObject
            {
                // The data column holds JSON text. Parsing it nests the value in the answer, where
                // the plain text would arrive as one escaped string.
                ["user_id"] = r.Text("user_id"), ["player_id"] = r.Text("player_id"), ["headings"] = r.Text("headings"),
                ["contents"] = r.Text("contents"), ["data"] = JsonNode.Parse(r.Text("data")!), ["created_at"] = r.Text("created_at"),
            }))]),
    });
}
