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

    /// <summary>A START or FINISH answer the money journal wrote; the player's range is scanned in the index.</summary>
    public static StoredAnswer? FindJournaled(SqliteConnection c, string userId, string reqId, DateTimeOffset notBefore) =>
        c.First("""
            SELECT body_hash, status, answer FROM money_keys INDEXED BY money_keys_user
            WHERE user_id = $u AND req_id = $r AND created_at >= $t
            """,
            r => new StoredAnswer(r.GetString(0), r.GetInt32(1), r.GetString(2)),
            ("$u", userId), ("$r", reqId), ("$t", notBefore.ToUnixTimeMilliseconds()));

    /// <summary>Every req-id kept for the player since <paramref name="notBefore"/>, from either table.</summary>
    public static List<(string ReqId, long AtMs)> Recent(SqliteConnection c, string userId, DateTimeOffset notBefore) =>
        c.All("""
            SELECT req_id, created_at FROM request_keys WHERE user_id = $u AND created_at >= $t
            UNION ALL
            SELECT req_id, created_at FROM money_keys INDEXED BY money_keys_user WHERE user_id = $u AND created_at >= $t
            """, r => (r.GetString(0), r.GetInt64(1)), ("$u", userId), ("$t", notBefore.ToUnixTimeMilliseconds()));

    /// <summary>A journaled answer, under the record's sequence number.</summary>
    public static void SaveJournaled(SqliteConnection c, long seq, string userId, string reqId, StoredAnswer answer, long atMs) =>
        c.Exec("""
            INSERT INTO money_keys(seq, user_id, req_id, body_hash, status, answer, created_at)
            VALUES ($seq, $u, $r, $h, $s, $a, $now)
            """,
            ("$seq", seq), ("$u", userId), ("$r", reqId), ("$h", answer.BodyHash), ("$s", answer.Status), ("$a", answer.Answer), ("$now", atMs));

    /// <summary>Journaled answers go oldest first: their sequence follows the time they were given.</summary>
    public static void PruneJournaled(SqliteConnection c, DateTimeOffset notBefore, int limit) =>
        c.Exec("""
            DELETE FROM money_keys WHERE seq IN
                (SELECT seq FROM money_keys WHERE created_at < $t ORDER BY seq LIMIT $n)
            """, ("$t", notBefore.ToUnixTimeMilliseconds()), ("$n", limit));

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
