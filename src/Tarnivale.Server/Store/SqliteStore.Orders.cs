/*
 * Redeems items for orders, reads orders and moves them to a new status. Redeem goes through Once,
 * so a repeat with the same key gets the stored answer; SetStatus has no key and runs again if
 * repeated.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    public Task<Envelope> Redeem(MoneyKey key, string itemId, ShippingDetails ship, Func<RedeemOutcome, Envelope> answer) =>
        Once(key, c =>
        {
            // The outcome is read back inside the same write, so order, player and list show the
            // state after redeeming.
            var orderId = OrderStore.Redeem(c, Clock, key.UserId, itemId, ship);
            return new RedeemOutcome(OrderStore.Get(c, orderId, Base)!, UserStore.Require(c, key.UserId), OrderStore.List(c, key.UserId, Base));
        }, answer, balanceOnRefusal: true);

    JsonArray IOrderStore.List(string userId) => db.Read(c => OrderStore.List(c, userId, Base));

    JsonObject? IOrderStore.Get(string orderId) => db.Read(c => OrderStore.Get(c, orderId, Base));

    public Task<string> SetStatus(string orderId, string status, string? carrier, string? trackingNumber, string? trackingUrl, PushNote note) =>
        db.WriteAsync(c =>
        {
            ThrowIfProjectionBroken();
            var owner = OrderStore.SetStatus(c, Clock, orderId, status, carrier, trackingNumber, trackingUrl);
            Notify(c, owner, note);
            return owner;
        });
}
