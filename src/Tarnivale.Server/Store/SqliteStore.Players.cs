/*
 * Serves player accounts: sign-in, profile edits, ledger pages and manual balance adjustments.
 * Reads go through db.Read, while changes queue on the single writer through db.WriteAsync and
 * read their result back inside that write.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Identity;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    private static readonly HashSet<string> ProfileColumns =
    [
        "reward_notification", "redemptions_notification", "promotions_notification",
        "street1", "street2", "city", "state", "zip", "phone", "email", "onesignal_player_id", "birth_date",
    ];

    public UserRow? Get(string userId) => db.Read(c => UserStore.Get(c, userId));

    public UserRow? ByFriendCode(string code) => db.Read(c => UserStore.ByFriendCode(c, code));

    public Task<SignedIn> SignIn(SignInClaims claims, string sessionHash) => db.WriteAsync(c =>
    {
        // User, session and the lists sent back are handled in one write, so the session is saved
        // for the id that UserStore.SignIn just returned.
        var (user, _) = UserStore.SignIn(c, claims, Clock);
        Sessions.Save(c, sessionHash, user.Id, Clock.NowIso);
        return new SignedIn(user, Games(c, user.Id), ProductStore.List(c, user.Id));
    });

    /// <summary>
    /// Not an async method, so an unknown column throws straight to the caller before any write is
    /// queued.
    /// </summary>
    public Task<UserRow> UpdateProfile(string userId, ProfileUpdate update)
    {
        // Column names go into the statement's text, so only the store's own list is accepted.
        if (update.Sets.FirstOrDefault(set => !ProfileColumns.Contains(set.Column)) is { Column: { } unknown })
            throw new ArgumentOutOfRangeException(nameof(update), unknown, "Not a profile field.");
        return db.WriteAsync(c =>
        {
            // An address the player typed in wins over the sign-in provider's from then on.
            if (update.Email is not null)
                c.Exec("UPDATE users SET email_edited = 1 WHERE id = $id AND COALESCE(email, '') <> $e", ("$id", userId), ("$e", update.Email));
            // A single set of city gives "SET city = $city", with the value bound separately; an
            // empty list is skipped because SET needs a column. This must follow the email_edited
            // step, which compares the new address with the one still stored.
            if (update.Sets.Count > 0)
                c.Exec($"UPDATE users SET {string.Join(", ", update.Sets.Select(s => $"{s.Column} = ${s.Column}"))} WHERE id = $id",
                    [("$id", userId), .. update.Sets.Select(s => ("$" + s.Column, s.Value))]);
            return UserStore.Require(c, userId);
        });
    }

    /// <summary>
    /// Newest first: perPage 20 with offset 40 gives the 41st to 60th latest entries, and an offset
    /// past the end gives an empty array.
    /// </summary>
    public JsonArray LedgerPage(string userId, int perPage, long offset) => new([.. db.Read(c => c.Query(
        "SELECT * FROM ledger WHERE user_id = $u ORDER BY seq DESC LIMIT $n OFFSET $o",
        r => (JsonNode?)new JsonObject
        {
            // Int sends a NULL number as 0, while a NULL text stays null.
            ["id"] = r.Text("id"),
            ["action"] = r.Text("action"),
            ["version"] = 1,
            ["tokens_changed"] = r.Int("tokens_changed"),
            ["tokens"] = r.Int("tokens"),
            ["tickets_changed"] = r.Int("tickets_changed"),
            ["tickets"] = r.Int("tickets"),
            ["created_at"] = r.Text("created_at"),
            ["description"] = new JsonObject
            {
                ["type"] = r.Text("type"),
                ["title"] = r.Text("title"),
                ["subtitle"] = r.Text("subtitle"),
                ["score"] = r.Int("score"),
                ["amount"] = r.Int("amount"),
                ["previous_tickets"] = r.Int("previous_tickets"),
                ["previous_tokens"] = r.Int("previous_tokens"),
            },
        },
        ("$u", userId), ("$n", perPage), ("$o", offset)))]);

    /// <summary>
    /// Amounts are changes, not new balances. There is no request key, so calling this twice
    /// adjusts twice.
    /// </summary>
    public Task<(int Tokens, int Tickets)> Adjust(string userId, int tokens, int tickets, string title, string? subtitle) =>
        db.WriteAsync(c =>
        {
            ThrowIfProjectionBroken();
            RequireUser(c, userId);
            return Ledger.Apply(c, Clock, userId, tokens, tickets, "adjustment", title, subtitle,
                refusal: "That would make a balance negative.");
        });
}
