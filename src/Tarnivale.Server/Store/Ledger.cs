using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

/// <summary>
/// The only code that changes a balance. It runs inside the caller's write transaction, checks the
/// result stays within 0..int32, updates the user and writes the matching ledger row.
/// </summary>
internal static class Ledger
{
    public static (int Tokens, int Tickets) Apply(SqliteConnection c, ServerClock clock, string userId,
        int tokensChanged, int ticketsChanged, string type, string? title, string? subtitle,
        int score = 0, string? refusal = null)
    {
        var user = Change(c, clock, userId, tokensChanged, ticketsChanged, type, title, subtitle, score, refusal);
        return (user.Tokens, user.Tickets);
    }

    /// <summary>As <see cref="Apply"/>, answering with the whole row as the change left it, so the caller need not read it again.</summary>
    public static UserRow Change(SqliteConnection c, ServerClock clock, string userId,
        int tokensChanged, int ticketsChanged, string type, string? title, string? subtitle,
        int score = 0, string? refusal = null)
    {
        // One statement checks and moves the balance; the CHECK constraints make a negative
        // result impossible even if this guard were wrong.
        var after = c.First("""
            UPDATE users SET tokens = tokens + $dt, tickets = tickets + $dk
            WHERE id = $id AND tokens + $dt >= 0 AND tickets + $dk >= 0
              AND tokens + $dt <= 2147483647 AND tickets + $dk <= 2147483647
            RETURNING *
            """, UserRow.Read, ("$dt", tokensChanged), ("$dk", ticketsChanged), ("$id", userId));
        if (after is null)
        {
            var current = c.QuerySingle("SELECT tokens, tickets FROM users WHERE id = $id",
                r => new[] { r.GetInt64(0), r.GetInt64(1) }, ("$id", userId)) ?? throw new InvalidOperationException("Unknown user.");
            if (current[0] + tokensChanged < 0 || current[1] + ticketsChanged < 0)
                throw ApiException.Refused(refusal ?? (current[0] + tokensChanged < 0 ? "You don't have enough tokens." : "You don't have enough tickets."));
            throw ApiException.Refused("That balance is too large.");
        }
        var (tokens, tickets) = (after.Tokens, after.Tickets);

        Insert(c, Ids.New("lg"), userId, tokensChanged, ticketsChanged, tokens, tickets, type, title, subtitle, score, clock.NowIso);
        return after;
    }

    /// <summary>The ledger row of a change already made, with the balances it left.</summary>
    public static void Insert(SqliteConnection c, string id, string userId, int tokensChanged, int ticketsChanged, int tokens, int tickets,
        string type, string? title, string? subtitle, int score, string at)
    {
        var debit = tokensChanged < 0 || ticketsChanged < 0;
        c.Exec("""
            INSERT INTO ledger(id, user_id, action, tokens_changed, tickets_changed, tokens, tickets, type, title, subtitle,
                               score, amount, previous_tokens, previous_tickets, created_at)
            VALUES ($id, $u, $a, $dt, $dk, $t, $k, $type, $title, $sub, $score, $amount, $pt, $pk, $now)
            """,
            ("$id", id), ("$u", userId), ("$a", debit ? "debit" : "credit"), ("$dt", tokensChanged), ("$dk", ticketsChanged),
            ("$t", tokens), ("$k", tickets), ("$type", type), ("$title", title), ("$sub", subtitle), ("$score", score),
            ("$amount", Math.Abs(tokensChanged != 0 ? tokensChanged : ticketsChanged)), ("$pt", tokens - tokensChanged),
            ("$pk", tickets - ticketsChanged), ("$now", at));
    }
}
