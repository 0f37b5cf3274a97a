using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

internal sealed record RedeemOutcome(JsonObject Order, UserRow User, JsonArray Orders);

/// <summary>Prize orders: one debit per order and at most one refund, whatever its status history.</summary>
internal interface IOrderStore
{
    Task<Envelope> Redeem(MoneyKey key, string itemId, ShippingDetails ship, Func<RedeemOutcome, Envelope> answer);

    JsonArray List(string userId);

    JsonObject? Get(string orderId);

    /// <summary>Moves an order along and answers its owner.</summary>
    Task<string> SetStatus(string orderId, string status, string? carrier, string? trackingNumber, string? trackingUrl, PushNote note);
}
