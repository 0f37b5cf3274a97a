/*
 * Registers the operator routes and handles listing users, granting rewards, adjusting balances
 * and resetting the wheel. The handlers that change a player share one path: Route takes the id, a
 * service on ServerContext does the write, Pushes.Send sends the data key that changed, and an
 * Envelope carries the result. The write is awaited before the push, so the push cannot run ahead
 * of it. Listing users changes nothing, but first waits for journaled money to reach the database.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Admin;

/// <summary>
/// Operator and test controls, development stage only. Each change goes through the same stores as
/// the player's own requests (ledger rows included) and is pushed to the player afterwards.
/// </summary>
internal static partial class AdminEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        // The two GET handlers are synchronous and need only the server, so a lambda wraps each
        // result in a completed task to fit the shape of the other handlers.
        app.MapPlain("GET", "/admin/users", (http, server, body) => Task.FromResult(Users(server)), developmentOnly: true);
        app.MapPlain("POST", "/admin/users/{id}/rewards", Grant, developmentOnly: true);
        app.MapPlain("POST", "/admin/users/{id}/adjust", Adjust, developmentOnly: true);
        app.MapPlain("POST", "/admin/users/{id}/wheel/reset", ResetWheel, developmentOnly: true);
        app.MapPlain("POST", "/admin/users/{id}/push", Push, developmentOnly: true);
        app.MapPlain("POST", "/admin/orders/{id}/status", OrderStatus, developmentOnly: true);
        app.MapPlain("POST", "/admin/maintenance", Maintenance, developmentOnly: true);
        app.MapPlain("PUT", "/admin/games/{id}", EditGame, developmentOnly: true);
        app.MapPlain("GET", "/admin/push_messages", (http, server, body) => Task.FromResult(PushMessages(server)), developmentOnly: true);
    }

    /// <summary>
    /// The id names a user, an order or a game, depending on the route. Each route whose handler
    /// calls this has an {id} segment; the fallback keeps the result non-null.
    /// </summary>
    private static string Route(HttpContext http) => http.Request.RouteValues["id"] as string ?? "";

    /// <summary>
    /// Being synchronous, this blocks its thread until the journal has settled. When Money is null
    /// there is nothing to wait for and the list is read at once.
    /// </summary>
    private static Envelope Users(ServerContext server)
    {
        // Balances are read from the database: wait until it holds every journaled money change.
        server.Money?.Settled().GetAwaiter().GetResult();
        return UserList(server);
    }

    /// <summary>
    /// Holds at most the 200 newest accounts, so an older player can be absent here and still be
    /// reachable through the routes that take an id.
    /// </summary>
    private static Envelope UserList(ServerContext server) => Envelope.Ok(new JsonObject
    {
        ["users"] = new JsonArray([.. server.Db.Read(c => c.Query(
            "SELECT id, email, first_name, last_name, friend_code, tokens, tickets FROM users ORDER BY created_at DESC LIMIT 200",
            r => (JsonNode?)new JsonObject
            {
                ["id"] = r.Text("id"), ["email"] = r.Text("email"), ["first_name"] = r.Text("first_name"),
                ["last_name"] = r.Text("last_name"), ["friend_code"] = r.Text("friend_code"),
                ["tokens"] = r.Int("tokens"), ["tickets"] = r.Int("tickets"),
            }))]),
    });

    private static async Task<Envelope> Grant(HttpContext http, ServerContext server, RequestBody body)
    {
        var userId = Route(http);
        var title = body.Text("title") ?? "Bonus";
        // Only amount is required: {"amount": 50} grants 50 tokens titled "Bonus" under the
        // product id "promotion". A missing amount throws while this record is being built, so
        // Rewards.Grant is not called.
        var grant = new RewardGrant(body.Text("product_id") ?? "promotion", title,
            body.Text("description") ?? "A gift from Tarnivale!", body.Text("reward_type") ?? "tokens",
            body.Int("amount") ?? throw ApiException.BadRequest("The field amount is required."), "admin");
        var product = await server.Rewards.Grant(userId, grant,
            new PushNote("reward_notification", title, "You have a reward to collect!", "collect"));
        await Pushes.Send(server, userId, "user_products");
        return Envelope.Ok(new JsonObject { ["user_product"] = product });
    }

    private static async Task<Envelope> Adjust(HttpContext http, ServerContext server, RequestBody body)
    {
        var userId = Route(http);
        // An omitted amount is passed as 0, so {"tokens": 50} asks for no change in tickets.
        var (tokens, tickets) = await server.Players.Adjust(userId, body.Int("tokens") ?? 0, body.Int("tickets") ?? 0,
            body.Text("title") ?? "Balance adjustment", body.Text("subtitle"));
        await Pushes.Send(server, userId, "user");
        return Envelope.Ok(new JsonObject { ["tokens"] = tokens, ["tickets"] = tickets });
    }

    private static async Task<Envelope> ResetWheel(HttpContext http, ServerContext server, RequestBody body)
    {
        // The answer is an empty object; the player learns the new wheel state from the push,
        // which has to follow the reset.
        var userId = Route(http);
        await server.Wheel.Reset(userId);
        await Pushes.Send(server, userId, "wheel");
        return Envelope.Ok(new JsonObject());
    }

    /// <summary>
    /// Takes the caller's connection so that the check belongs to the same write as what follows
    /// it. Throwing here abandons the rest of that callback.
    /// </summary>
    private static void RequireUser(Microsoft.Data.Sqlite.SqliteConnection c, string userId)
    {
        if (UserStore.Get(c, userId) is null)
            throw ApiException.NotFound("User not found");
    }
}
