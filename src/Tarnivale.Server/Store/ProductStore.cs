/*
 * Carries token and ticket rewards in user_products from grant to collection. Grant inserts a row
 * with no used_at, List filters on that column, and Claim stamps it and pays through the ledger. A
 * null used_at is what marks a reward as unclaimed. No method here opens a transaction, so Claim's
 * stamp and credit commit together only inside the caller's.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>Rewards waiting to be collected. Collecting credits the balance once, in the same transaction.</summary>
internal static class ProductStore
{
    public static JsonObject Grant(SqliteConnection c, ServerClock clock, string userId, string productId, string title,
        string description, string rewardType, int amount, string source)
    {
        // Mirrors the table's CHECK constraints, so an amount of 0 gets a bad-request answer
        // instead of an SQLite constraint error.
        if (rewardType is not ("tokens" or "tickets") || amount <= 0)
            throw ApiException.BadRequest("A reward needs a type of tokens or tickets and a positive amount.");
        var id = Ids.New("up");
        c.Exec("""
            INSERT INTO user_products(id, user_id, product_id, title, description, reward_type, amount, source, created_at)
            VALUES ($id, $u, $p, $t, $d, $r, $a, $s, $now)
            """,
            ("$id", id), ("$u", userId), ("$p", productId), ("$t", title), ("$d", description), ("$r", rewardType),
            ("$a", amount), ("$s", source), ("$now", clock.NowIso));
        return Json(id, null, productId, title, description, rewardType, amount);
    }

    /// <summary>Unclaimed (or claimed) rewards, newest first.</summary>
    public static JsonArray List(SqliteConnection c, string userId, bool claimed = false)
    {
        // The flag only picks between two fixed SQL fragments; seq grows with each insert, so
        // descending order puts the newest first.
        var rows = c.Query(
            "SELECT * FROM user_products WHERE user_id = $u AND used_at IS " + (claimed ? "NOT NULL" : "NULL") + " ORDER BY seq DESC",
            Read, ("$u", userId));
        return new JsonArray([.. rows]);
    }

    public static (int Tokens, int Tickets) Claim(SqliteConnection c, ServerClock clock, string userId, string id)
    {
        // An unknown id, another player's reward and one already claimed all yield no row, and so
        // the same refusal.
        var row = c.QuerySingle("SELECT * FROM user_products WHERE id = $id AND user_id = $u AND used_at IS NULL",
            r => new { Type = r.Text("reward_type"), Amount = r.Int("amount"), Title = r.Text("title") }, ("$id", id), ("$u", userId));
        if (row is not { } product)
            throw ApiException.Refused("This reward was already collected.", new JsonObject { ["user_products"] = List(c, userId) });

        // This stamp makes a repeated claim find no row above, so the credit below happens once.
        c.Exec("UPDATE user_products SET used_at = $now WHERE id = $id", ("$now", clock.NowIso), ("$id", id));
        // One side is always zero: a tickets reward of 50 gives tokens 0 and tickets 50.
        var tokens = product.Type == "tokens" ? product.Amount : 0;
        var tickets = product.Type == "tickets" ? product.Amount : 0;
        return Ledger.Apply(c, clock, userId, tokens, tickets, "user_product_claim", product.Title, null);
    }

    private static JsonNode Read(SqliteDataReader r) => Json(r.Text("id")!, r.Text("used_at"), r.Text("product_id")!,
        r.Text("title")!, r.Text("description")!, r.Text("reward_type")!, r.Int("amount"));

    private static JsonObject Json(string id, string? usedAt, string productId, string title, string description, string type, int amount) => new()
    {
        ["used_at"] = usedAt,
        ["id"] = id,
        ["product"] = new JsonObject
        {
            ["id"] = productId,
            ["title"] = title,
            ["description"] = description,
            ["reward_type"] = type,
            ["amount"] = amount,
        },
    };
}
