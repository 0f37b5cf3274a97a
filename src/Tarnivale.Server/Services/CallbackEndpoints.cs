using System.Security.Cryptography;
using System.Text;
using Tarnivale.Server.Api;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Services;

/// <summary>
/// Offer-wall, video and survey postbacks. Each is signed (hex HMAC-SHA256 of
/// "user_id|amount|transaction_id") and counted once per provider transaction; the credit becomes a
/// reward to collect.
/// </summary>
internal static class CallbackEndpoints
{
    private static readonly Dictionary<string, string> Providers = new()
    {
        ["ironsource"] = "Offer Reward",
        ["fyber"] = "Offer Reward",
        ["tapresearch"] = "Survey Reward",
    };

    public static string Sign(string key, string userId, int amount, string transactionId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key),
            Encoding.UTF8.GetBytes(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{userId}|{amount}|{transactionId}"))));

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPlain("POST", "/callbacks/{provider}", async (http, server, body) =>
        {
            var provider = http.Request.RouteValues["provider"] as string ?? "";
            if (!Providers.TryGetValue(provider, out var title))
                throw ApiException.NotFound("Unknown provider");
            var userId = body.RequiredText("user_id");
            var amount = body.Int("amount") ?? throw ApiException.BadRequest("The field amount is required.");
            var transactionId = body.RequiredText("transaction_id");
            var signature = body.Text("signature") ?? "";
            var expected = Encoding.ASCII.GetBytes(Sign(server.Options.CallbackSigningKey, userId, amount, transactionId));
            if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(signature.ToLowerInvariant())))
                throw new ApiException(401, "Invalid signature");
            if (amount <= 0)
                throw ApiException.BadRequest("The amount must be positive.");

            var credited = await server.Db.WriteAsync(c =>
            {
                if (UserStore.Get(c, userId) is null)
                    throw ApiException.NotFound("User not found");
                var inserted = c.Exec("""
                    INSERT OR IGNORE INTO postbacks(provider, transaction_id, user_id, amount, created_at)
                    VALUES ($p, $t, $u, $a, $now)
                    """, ("$p", provider), ("$t", transactionId), ("$u", userId), ("$a", amount), ("$now", server.Clock.NowIso));
                if (inserted == 0)
                    return false;
                ProductStore.Grant(c, server.Clock, userId, provider, title,
                    string.Create(System.Globalization.CultureInfo.InvariantCulture, $"You earned {amount} tokens!"), "tokens", amount, "callback:" + provider);
                PushNotifier.Notify(c, server.Clock, userId, "reward_notification", title, "You have tokens to collect!", "collect");
                return true;
            });
            if (credited)
                await Pushes.Send(server, userId, "user_products");
            return Envelope.Ok(new System.Text.Json.Nodes.JsonObject { ["credited"] = credited });
        });
}
