using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

/// <summary>A money request's first answer, kept under (player, req-id) with a hash of what was asked.</summary>
internal sealed record StoredAnswer(string BodyHash, int Status, string Answer);

internal static class RequestKeyStore
{
    /// <summary>The answer kept for this key, unless it is older than <paramref name="notBefore"/>.</summary>
    public static StoredAnswer? Find(SqliteConnection c, string userId, string reqId, DateTimeOffset notBefore) =>
        c.First("SELECT body_hash, status, answer FROM request_keys WHERE user_id = $u AND req_id = $r AND created_at >= $t",
            r => new StoredAnswer(r.GetString(0), r.GetInt32(1), r.GetString(2)),
            ("$u", userId), ("$r", reqId), ("$t", notBefore.ToUnixTimeMilliseconds()));

    public static void Save(SqliteConnection c, string userId, string reqId, StoredAnswer answer, DateTimeOffset now)
    {
        // An expired row with the same key may still be there; the new request replaces it.
        c.Exec("""
            INSERT OR REPLACE INTO request_keys(user_id, req_id, body_hash, status, answer, created_at)
            VALUES ($u, $r, $h, $s, $a, $now)
            """,
            ("$u", userId), ("$r", reqId), ("$h", answer.BodyHash), ("$s", answer.Status), ("$a", answer.Answer),
            ("$now", now.ToUnixTimeMilliseconds()));
    }

    /// <summary>Deletes up to <paramref name="limit"/> keys older than <paramref name="notBefore"/>, oldest first.</summary>
    public static void Prune(SqliteConnection c, DateTimeOffset notBefore, int limit) =>
        c.Exec("""
            DELETE FROM request_keys WHERE rowid IN
                (SELECT rowid FROM request_keys WHERE created_at < $t ORDER BY created_at LIMIT $n)
            """, ("$t", notBefore.ToUnixTimeMilliseconds()), ("$n", limit));
}
