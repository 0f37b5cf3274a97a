/*
 * Accepts reward postbacks from outside providers and turns each into a reward for the player. The
 * route's provider name selects a title, a signing key and a ceiling; the request is then checked
 * for its fields, its signature and its amount, in that order. Only after that does the reward
 * store record it, and a push follows if the store reports a new credit.
 */
using System.Security.Cryptography;
using System.Text;
using Tarnivale.Server.Api;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Services;

/// <summary>
/// Offer-wall, video and survey postbacks. Each is signed with its provider's own key (hex HMAC-SHA256
/// of "user_id|amount|transaction_id"), held to that provider's ceiling and counted once per provider
/// transaction; the credit becomes a reward to collect, pushed to the player's channel.
/// </summary>
internal static class CallbackEndpoints
{
    /// <summary>
    /// Key and Ceiling are functions because the table is static while the options belong to a
    /// server instance and are read on each request.
    /// </summary>
    private sealed record Provider(string Title, Func<GameServerOptions, string> Key, Func<GameServerOptions, int> Ceiling);

    /// <summary>
    /// Names match by exact case, so "Fyber" is answered as an unknown provider.
    /// </summary>
    private static readonly Dictionary<string, Provider> Providers = new(StringComparer.Ordinal)
    {
        ["ironsource"] = new("Offer Reward", o => o.IronSourceCallbackKey, o => o.IronSourceCallbackCeiling),
        ["fyber"] = new("Offer Reward", o => o.FyberCallbackKey, o => o.FyberCallbackCeiling),
        ["tapresearch"] = new("Survey Reward", o => o.TapResearchCallbackKey, o => o.TapResearchCallbackCeiling),
    };

    /// <summary>
    /// User u1, amount 50 and transaction t9 sign the text "u1|50|t9". The result is 64 lowercase
    /// hex digits; changing the field order or separator would invalidate the providers'
    /// signatures.
    /// </summary>
    public static string Sign(string key, string userId, int amount, string transactionId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key),
            Encoding.UTF8.GetBytes(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{userId}|{amount}|{transactionId}"))));

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPlain("POST", "/callbacks/{provider}", async (http, server, body) =>
        {
            var name = http.Request.RouteValues["provider"] as string ?? "";
            if (!Providers.TryGetValue(name, out var provider))
                throw ApiException.NotFound("Unknown provider");
            var userId = body.RequiredText("user_id");
            var amount = body.Int("amount") ?? throw ApiException.BadRequest("The field amount is required.");
            var transactionId = body.RequiredText("transaction_id");
            var signature = body.Text("signature") ?? "";
            // Another provider's key signs nothing here: each provider can only credit through its own route.
            var expected = Encoding.ASCII.GetBytes(Sign(provider.Key(server.Options), userId, amount, transactionId));
            // Lowercasing lets uppercase hex pass. A missing signature became "", which differs in
            // length from the expected 64 bytes and so fails here.
            if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(signature.ToLowerInvariant())))
                throw new ApiException(401, "Invalid signature");
            // The amount is judged after the signature, so a wrongly signed request gets 401
            // whatever its amount. The ceiling itself is allowed: with 200, an amount of 200
            // passes and 201 is refused.
            if (amount <= 0)
                throw ApiException.BadRequest("The amount must be positive.");
            if (amount > provider.Ceiling(server.Options))
                throw ApiException.Refused("The amount is above this provider's limit.");

            // The provider name goes along with the transaction id, so equal ids from two
            // providers can be told apart.
            var credited = await server.Rewards.Postback(name, transactionId, userId, amount,
                new RewardGrant(name, provider.Title,
                    string.Create(System.Globalization.CultureInfo.InvariantCulture, $"You earned {amount} tokens!"), "tokens", amount, "callback:" + name),
                new PushNote("reward_notification", provider.Title, "You have tokens to collect!", "collect"));
            // When nothing was credited no push goes out, yet the answer is still Ok, with
            // credited set to false.
            if (credited)
                await Pushes.Send(server, userId, "user_products");
            return Envelope.Ok(new System.Text.Json.Nodes.JsonObject { ["credited"] = credited });
        });
}
