using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal static class GameStore
{
    public static List<GameRow> Enabled(SqliteConnection c) =>
        c.Query("SELECT * FROM games WHERE enabled = 1 ORDER BY position", GameRow.Read);

    public static GameRow? Get(SqliteConnection c, string id) =>
        c.QuerySingle("SELECT * FROM games WHERE id = $id", GameRow.Read, ("$id", id));

    /// <summary>The player's latest and best score per game, for the list's "latest" and "greatest".</summary>
    public static Dictionary<string, (int Latest, int Greatest)> Personal(SqliteConnection c, string userId) =>
        c.Query("""
            SELECT game_id, MAX(score) AS best,
                   (SELECT s2.score FROM scores s2 WHERE s2.user_id = s.user_id AND s2.game_id = s.game_id ORDER BY s2.seq DESC LIMIT 1) AS latest
            FROM scores s WHERE user_id = $u GROUP BY game_id
            """, r => (Game: r.GetString(0), Best: r.GetInt32(1), Latest: r.GetInt32(2)), ("$u", userId))
            .ToDictionary(x => x.Game, x => (x.Latest, x.Best));
}
