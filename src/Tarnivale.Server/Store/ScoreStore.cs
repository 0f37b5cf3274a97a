using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record BoardRow(string UserId, int Score, int Rank, string? FirstName, string? LastName, string? Avatar);

/// <summary>
/// One row per player (their best), best first, ties to whoever got there first; ranks are
/// zero-based. A board's period is a UTC day ("2025-01-05") or "all".
/// </summary>
internal static class ScoreStore
{
    public const string AllTime = "all";

    /// <summary>A finished round's row; its sequence number orders ties on the boards.</summary>
    public static long Insert(SqliteConnection c, string userId, string gameId, string playId, int score, string day, string now) =>
        c.Scalar<long>("""
            INSERT INTO scores(user_id, game_id, play_id, score, day, created_at) VALUES ($u, $g, $p, $s, $d, $now) RETURNING seq
            """, ("$u", userId), ("$g", gameId), ("$p", playId), ("$s", score), ("$d", day), ("$now", now));

    /// <summary>Raises one best where <paramref name="score"/> beats it.</summary>
    public static void RaiseBest(SqliteConnection c, string gameId, string period, string userId, int score, long seq) =>
        c.Exec("""
            INSERT INTO best_scores(game_id, period, user_id, score, seq) VALUES ($g, $p, $u, $s, $seq)
            ON CONFLICT(game_id, period, user_id) DO UPDATE SET score = excluded.score, seq = excluded.seq
            WHERE excluded.score > best_scores.score
            """, ("$g", gameId), ("$p", period), ("$u", userId), ("$s", score), ("$seq", seq));

    /// <summary>Records a finished round and raises the player's bests where it beats them.</summary>
    public static void Record(SqliteConnection c, string userId, string gameId, string playId, int score, string day, string now)
    {
        var seq = c.Scalar<long>("""
            INSERT INTO scores(user_id, game_id, play_id, score, day, created_at) VALUES ($u, $g, $p, $s, $d, $now) RETURNING seq
            """, ("$u", userId), ("$g", gameId), ("$p", playId), ("$s", score), ("$d", day), ("$now", now));
        // Both bests in one statement ("WHERE true" tells SQLite the ON CONFLICT is the upsert's).
        c.Exec("""
            INSERT INTO best_scores(game_id, period, user_id, score, seq)
            SELECT $g, column1, $u, $s, $seq FROM (VALUES ($day), ($all)) WHERE true
            ON CONFLICT(game_id, period, user_id) DO UPDATE SET score = excluded.score, seq = excluded.seq
            WHERE excluded.score > best_scores.score
            """, ("$g", gameId), ("$day", day), ("$all", AllTime), ("$u", userId), ("$s", score), ("$seq", seq));
    }

    public static List<BoardRow> Top(SqliteConnection c, string gameId, string period, int limit)
    {
        var rank = 0;
        return c.Query("""
            SELECT b.user_id, b.score, u.first_name, u.last_name, u.avatar_image
            FROM best_scores b JOIN users u ON u.id = b.user_id
            WHERE b.game_id = $g AND b.period = $p
            ORDER BY b.score DESC, b.seq LIMIT $n
            """, r => new BoardRow(r.GetString(0), r.GetInt32(1), rank++, r.Text("first_name"), r.Text("last_name"), r.Text("avatar_image")),
            ("$g", gameId), ("$p", period), ("$n", limit));
    }

    public static BoardRow? Standing(SqliteConnection c, string gameId, string period, string userId) =>
        c.QuerySingle("""
            SELECT b.user_id, b.score,
                   (SELECT COUNT(*) FROM best_scores o
                    WHERE o.game_id = b.game_id AND o.period = b.period
                      AND (o.score > b.score OR (o.score = b.score AND o.seq < b.seq))) AS rank,
                   u.first_name, u.last_name, u.avatar_image
            FROM best_scores b JOIN users u ON u.id = b.user_id
            WHERE b.game_id = $g AND b.period = $p AND b.user_id = $u
            """, r => new BoardRow(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.Text("first_name"), r.Text("last_name"), r.Text("avatar_image")),
            ("$g", gameId), ("$p", period), ("$u", userId));
}
