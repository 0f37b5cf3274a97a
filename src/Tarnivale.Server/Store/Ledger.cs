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
        var before = c.QuerySingle("SELECT tokens, tickets FROM users WHERE id = $id",
            r => new[] { r.GetInt64(0), r.GetInt64(1) }, ("$id", userId))
            ?? throw new InvalidOperationException("Unknown user.");
        var tokens = before[0] + tokensChanged;
        var tickets = before[1] + ticketsChanged;
        if (tokens < 0 || tickets < 0)
            throw ApiException.Refused(refusal ?? (tokens < 0 ? "You don't have enough tokens." : "You don't have enough tickets."));
        if (tokens > int.MaxValue || tickets > int.MaxValue)
            throw ApiException.Refused("That balance is too large.");

        c.Exec("UPDATE users SET tokens = $t, tickets = $k WHERE id = $id", ("$t", tokens), ("$k", tickets), ("$id", userId));
        var debit = tokensChanged < 0 || ticketsChanged < 0;
        c.Exec("""
            INSERT INTO ledger(id, user_id, action, tokens_changed, tickets_changed, tokens, tickets, type, title, subtitle,
                               score, amount, previous_tokens, previous_tickets, created_at)
            VALUES ($id, $u, $a, $dt, $dk, $t, $k, $type, $title, $sub, $score, $amount, $pt, $pk, $now)
            """,
            ("$id", Ids.New("lg")), ("$u", userId), ("$a", debit ? "debit" : "credit"), ("$dt", tokensChanged), ("$dk", ticketsChanged),
            ("$t", tokens), ("$k", tickets), ("$type", type), ("$title", title), ("$sub", subtitle), ("$score", score),
            ("$amount", Math.Abs(tokensChanged != 0 ? tokensChanged : ticketsChanged)), ("$pt", before[0]), ("$pk", before[1]),
            ("$now", clock.NowIso));
        return ((int)tokens, (int)tickets);
    }
}
