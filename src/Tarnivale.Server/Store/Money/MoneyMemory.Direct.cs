using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Identity;

namespace Tarnivale.Server.Store;

/// <summary>
/// Everything but START and FINISH goes to the store. A change to a player's row or balance runs under
/// the player's lock once the store holds their journal, and the in-memory state is read again after
/// it; reads that show what START and FINISH change wait for the player's journal to reach the store.
/// </summary>
internal sealed partial class MoneyMemory : IPlayerStore, IRewardStore, IWheelStore, IOrderStore, IDataViews
{
    // Two aggregates name a method alike; these say which one is meant.
    private IPlayerStore StorePlayers => _store;

    private IOrderStore StoreOrders => _store;

    public UserRow? Get(string userId) =>
        _slots.TryGetValue(userId, out var slot) && slot.User is { } user ? user : StorePlayers.Get(userId);

    public UserRow? ByFriendCode(string code) => _store.ByFriendCode(code);

    public async Task<SignedIn> SignIn(SignInClaims claims, string sessionHash)
    {
        var signedIn = await _store.SignIn(claims, sessionHash);
        // The sign-in refreshed names and the count in the store; the state takes them up from there.
        if (_slots.ContainsKey(signedIn.User.Id))
            await Direct(signedIn.User.Id, () => Task.FromResult(0));
        return signedIn;
    }

    public Task<UserRow> UpdateProfile(string userId, ProfileUpdate update) => Direct(userId, () => _store.UpdateProfile(userId, update));

    public JsonArray LedgerPage(string userId, int perPage, long offset)
    {
        CaughtUp(userId);
        return _store.LedgerPage(userId, perPage, offset);
    }

    public Task<(int Tokens, int Tickets)> Adjust(string userId, int tokens, int tickets, string title, string? subtitle) =>
        Direct(userId, () => _store.Adjust(userId, tokens, tickets, title, subtitle));

    public JsonArray List(string userId, bool claimed = false) => _store.List(userId, claimed);

    public JsonArray Packs() => _store.Packs();

    public Task<Envelope> Claim(MoneyKey key, string userProductId, Func<ClaimOutcome, Envelope> answer) =>
        Direct(key.UserId, () => _store.Claim(key, userProductId, answer), key);

    // Every keyed request goes through the player's lock: its req-id joins the ones START and FINISH check.
    public Task<Envelope> Purchase(MoneyKey key, string packId, string transactionId, Func<PackRow, bool> verify,
        Func<JsonArray, Envelope> answer) =>
        Direct(key.UserId, () => _store.Purchase(key, packId, transactionId, verify, answer), key);

    public Task<Envelope> UseFriendCode(MoneyKey key, string code, Func<FriendCodeOutcome, Envelope> answer) =>
        Direct(key.UserId, () => _store.UseFriendCode(key, code, answer), key);

    public Task<JsonObject> Grant(string userId, RewardGrant grant, PushNote note) => _store.Grant(userId, grant, note);

    public Task<bool> Postback(string provider, string transactionId, string userId, int amount, RewardGrant grant, PushNote note) =>
        _store.Postback(provider, transactionId, userId, amount, grant, note);

    public Task<Envelope> Spin(MoneyKey key, TimeSpan cooldown, Func<int> drawPrize, Func<SpinOutcome, Envelope> answer) =>
        Direct(key.UserId, () => _store.Spin(key, cooldown, drawPrize, answer), key);

    public Task<JsonObject> Reset(string userId) => Direct(userId, () => _store.Reset(userId));

    public Task<Envelope> Redeem(MoneyKey key, string itemId, ShippingDetails ship, Func<RedeemOutcome, Envelope> answer) =>
        Direct(key.UserId, () => _store.Redeem(key, itemId, ship, answer), key);

    JsonArray IOrderStore.List(string userId) => StoreOrders.List(userId);

    JsonObject? IOrderStore.Get(string orderId) => StoreOrders.Get(orderId);

    // A refund credits the order's owner: their lock, not the operator's.
    public Task<string> SetStatus(string orderId, string status, string? carrier, string? trackingNumber, string? trackingUrl, PushNote note) =>
        _backing.OrderOwner(orderId) is { } owner
            ? Direct(owner, () => _store.SetStatus(orderId, status, carrier, trackingNumber, trackingUrl, note))
            : _store.SetStatus(orderId, status, carrier, trackingNumber, trackingUrl, note);

    public JsonObject Build(string userId, params string[] keys)
    {
        if (!_slots.TryGetValue(userId, out var slot))
            return _store.Build(userId, keys);
        return BuildFor(slot, userId, keys);
    }

    /// <summary>"user" and "wheel" from the state when it is loaded; the rest from the store once it holds the player's journal.</summary>
    private JsonObject BuildFor(PlayerSlot slot, string userId, string[] keys)
    {
        var user = slot.User;
        var fromStore = keys.Where(k => user is null || k is not ("user" or "wheel")).ToArray();
        JsonObject? stored = null;
        if (fromStore.Length > 0)
        {
            if (user is not null)
                WaitApplied(slot.LastSeq).GetAwaiter().GetResult();
            stored = _store.Build(userId, fromStore);
        }
        var data = new JsonObject();
        foreach (var key in keys)
        {
            if (stored?[key] is { } node)
            {
                stored.Remove(key);
                data[key] = node;
            }
            else if (user is not null)
                data[key] = key == "user" ? UserJson.Self(user, Base) : WheelJson.Availability(user.NextWheelAt, Clock.Now);
        }
        return data;
    }

    // Reads of what START and FINISH write (the game log, boards) wait for the player's journal to reach the store.
    private void CaughtUp(string userId)
    {
        if (_slots.TryGetValue(userId, out var slot))
            WaitApplied(slot.LastSeq).GetAwaiter().GetResult();
    }
}
