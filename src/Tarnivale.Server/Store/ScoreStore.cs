using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record BoardRow(string UserId, int Score, int Rank, string? FirstName, string? LastName, string? Avatar);

/// <summary>
/// One row per player (their best), best first, ties to whoever got there first; ranks are zero-based.
/// A null day means all time.
/// </summary>
internal static class ScoreStore
{
    private const string Ranked = """
        WITH best AS (
            SELECT user_id, score, seq,
                   ROW_NUMBER() OVER (PARTITION BY user_id ORDER BY score DESC, seq ASC) AS rn
            FROM scores WHERE game_id = $g AND ($d IS NULL OR day = $d)),
        ranked AS (
            SELECT user_id, score, ROW_NUMBER() OVER (ORDER BY score DESC, seq ASC) - 1 AS rank
            FROM best WHERE rn = 1)
        SELECT r.user_id, r.score, r.rank, u.first_name, u.last_name, u.avatar_image
        FROM ranked r JOIN users u ON u.id = r.user_id
        """;

    public static List<BoardRow> Top(SqliteConnection c, string gameId, string? day, int limit) =>
        c.Query(Ranked + " ORDER BY r.rank LIMIT $n", Read, ("$g", gameId), ("$d", day), ("$n", limit));

    public static BoardRow? Standing(SqliteConnection c, string gameId, string? day, string userId) =>
        c.QuerySingle(Ranked + " WHERE r.user_id = $u", Read, ("$g", gameId), ("$d", day), ("$u", userId));

    private static BoardRow Read(SqliteDataReader r) =>
        new(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.Text("first_name"), r.Text("last_name"), r.Text("avatar_image"));
}
