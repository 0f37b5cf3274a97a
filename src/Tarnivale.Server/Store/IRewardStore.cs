using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

internal sealed record ClaimOutcome(JsonArray Unclaimed, UserRow User);

internal sealed record FriendCodeOutcome(UserRow User, JsonArray Unclaimed, string OwnerId);

internal sealed record RewardGrant(string ProductId, string Title, string Description, string RewardType, int Amount, string Source);

/// <summary>A push message recorded with a change, when the player has a push id and the switch on.</summary>
internal sealed record PushNote(string Switch, string Headings, string Contents, string Nav, string? GameId = null);

/// <summary>
/// Rewards waiting to be collected and where they come from: store packs, friend codes, postbacks
/// and operators. Collecting credits the balance once, with its ledger row, in one transaction.
/// </summary>
internal interface IRewardStore
{
    JsonArray List(string userId, bool claimed = false);

    JsonArray Packs();

    Task<Envelope> Claim(MoneyKey key, string userProductId, Func<ClaimOutcome, Envelope> answer);

    /// <summary>A transaction id is taken once across the server; <paramref name="verify"/> checks the receipt against the pack.</summary>
    Task<Envelope> Purchase(MoneyKey key, string packId, string transactionId, Func<PackRow, bool> verify,
        Func<JsonArray, Envelope> answer);

    Task<Envelope> UseFriendCode(MoneyKey key, string code, Func<FriendCodeOutcome, Envelope> answer);

    /// <summary>An operator's gift; refused for an unknown player.</summary>
    Task<JsonObject> Grant(string userId, RewardGrant grant, PushNote note);

    /// <summary>False when this provider's transaction was already credited.</summary>
    Task<bool> Postback(string provider, string transactionId, string userId, int amount, RewardGrant grant, PushNote note);
}
