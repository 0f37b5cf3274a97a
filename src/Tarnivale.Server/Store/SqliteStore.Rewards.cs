/*
 * Handles what a player is given: listed products, claims, store purchases, friend codes, direct
 * grants and provider postbacks. Writes that carry a MoneyKey go through Once and build their
 * reply with the answer delegate; Grant and Postback take a plain user id and use the database
 * writer directly. Rewards are created as products through ProductStore.Grant, and Claim is the
 * separate step that uses one up. Steps in one write share a connection, so lists read at the end
 * include the product just granted.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    /// <summary>
    /// Paid to each side: one accepted code grants 10 to its owner and 10 to the player who entered
    /// it, 20 in all.
    /// </summary>
    public const int FriendBonus = 10;

    public JsonArray List(string userId, bool claimed = false) => db.Read(c => ProductStore.List(c, userId, claimed));

    public JsonArray Packs() => db.Read(PackStore.List);

    public Task<Envelope> Claim(MoneyKey key, string userProductId, Func<ClaimOutcome, Envelope> answer) =>
        Once(key, c =>
        {
            // Must precede the two reads below, so that the answer shows the product list and
            // balance as the claim left them.
            ProductStore.Claim(c, Clock, key.UserId, userProductId);
            return new ClaimOutcome(ProductStore.List(c, key.UserId), UserStore.Require(c, key.UserId));
        }, answer);

    public Task<Envelope> Purchase(MoneyKey key, string packId, string transactionId, Func<PackRow, bool> verify,
        Func<JsonArray, Envelope> answer) =>
        Once(key, c =>
        {
            // A known transaction id ends here, before the pack lookup and verification. The 409
            // carries the current products, so a client repeating a purchase still gets its list.
            if (c.Scalar<long>("SELECT COUNT(*) FROM purchases WHERE transaction_id = $t", ("$t", transactionId)) > 0)
                throw new ApiException(409, "Purchase already processed",
                    new JsonObject { ["user_products"] = ProductStore.List(c, key.UserId) });
            // An unknown pack and a failed verification give the same refusal. The pack is loaded
            // first because verify needs its row.
            var pack = PackStore.Get(c, packId) ?? throw ApiException.Refused(Unverified);
            if (!verify(pack))
                throw ApiException.Refused(Unverified);

            var product = ProductStore.Grant(c, Clock, key.UserId, pack.Id, pack.Title, pack.Description, "tokens", pack.Tokens, "store");
            // Records the transaction id that the duplicate check above counts; without this row a
            // repeated purchase would be granted again.
            c.Exec("INSERT INTO purchases(transaction_id, user_id, pack_id, user_product_id, created_at) VALUES ($t, $u, $p, $up, $now)",
                ("$t", transactionId), ("$u", key.UserId), ("$p", pack.Id), ("$up", product["id"]!.GetValue<string>()), ("$now", Clock.NowIso));
            return ProductStore.List(c, key.UserId);
        }, answer);

    public const string Unverified = "We couldn't verify this purchase.";

    public Task<Envelope> UseFriendCode(MoneyKey key, string code, Func<FriendCodeOutcome, Envelope> answer) =>
        Once(key, c =>
        {
            var me = UserStore.Require(c, key.UserId);
            if (me.UsedFriendCode)
                throw ApiException.Refused("You have already used a friend code.");
            // A blank code skips the lookup and gets the same "not found" as an unknown one.
            var owner = code.Trim().Length == 0 ? null : UserStore.ByFriendCode(c, code);
            if (owner is null)
                throw ApiException.NotFound("User not found");
            if (owner.Id == me.Id)
                throw ApiException.Refused("You cannot use your own referral code.");

            // Missing name parts are dropped before joining, so a first name alone leaves no stray
            // space. With neither part the text falls back to "A friend".
            var myName = string.Join(" ", new[] { me.FirstName, me.LastName }.Where(n => !string.IsNullOrEmpty(n)));
            ProductStore.Grant(c, Clock, owner.Id, "friend_bonus", "Friend Bonus",
                $"{(myName.Length > 0 ? myName : "A friend")} used your friend code!", "tokens", FriendBonus, "friend_code");
            Notify(c, owner.Id, new PushNote("reward_notification", "Friend Bonus", "A friend used your code! Collect your bonus.", "collect"));
            ProductStore.Grant(c, Clock, me.Id, "welcome_friend", "Welcome Friend", "Thanks for joining a friend!", "tokens", FriendBonus, "friend_code");
            // The flag is the once-per-player guard: only a change from unused to used may pay out.
            if (c.Exec("UPDATE users SET used_friend_code = 1 WHERE id = $id AND used_friend_code = 0", ("$id", me.Id)) != 1)
                throw ApiException.Refused("You have already used a friend code.");
            // Reads the user again because the row loaded at the top still has the flag unset.
            return new FriendCodeOutcome(UserStore.Require(c, me.Id), ProductStore.List(c, me.Id), owner.Id);
        }, answer);

    public Task<JsonObject> Grant(string userId, RewardGrant grant, PushNote note) => db.WriteAsync(c =>
    {
        // The id comes from the caller, not from a MoneyKey, so an unknown user is answered as not
        // found.
        RequireUser(c, userId);
        var granted = ProductStore.Grant(c, Clock, userId, grant.ProductId, grant.Title, grant.Description, grant.RewardType, grant.Amount, grant.Source);
        Notify(c, userId, note);
        return granted;
    });

    public Task<bool> Postback(string provider, string transactionId, string userId, int amount, RewardGrant grant, PushNote note) =>
        db.WriteAsync(c =>
        {
            RequireUser(c, userId);
            // Inserting first makes this row the replay guard: an ignored insert changes 0 rows,
            // and the method returns false with no grant or note. The amount parameter is only
            // stored here; what the player receives is grant.Amount.
            var inserted = c.Exec("""
                INSERT OR IGNORE INTO postbacks(provider, transaction_id, user_id, amount, created_at)
                VALUES ($p, $t, $u, $a, $now)
                """, ("$p", provider), ("$t", transactionId), ("$u", userId), ("$a", amount), ("$now", Clock.NowIso));
            if (inserted == 0)
                return false;
            ProductStore.Grant(c, Clock, userId, grant.ProductId, grant.Title, grant.Description, grant.RewardType, grant.Amount, grant.Source);
            Notify(c, userId, note);
            return true;
        });
}
