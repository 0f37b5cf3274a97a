/*
 * Reads games and a player's scores through the caller's connection. The game queries select
 * GameRow.Columns because GameRow.Read takes values by position, so the two must change together.
 */
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal static class GameStore
{
    public static List<GameRow> Enabled(SqliteConnection c) =>
        c.All($"SELECT {GameRow.Columns} FROM games WHERE enabled = 1 ORDER BY position", GameRow.Read);

    /// <summary>
    /// Unlike the list above, this also finds disabled games, so a caller that must refuse them has
    /// to check the row's Enabled; an unknown id gives null.
    /// </summary>
    public static GameRow? Get(SqliteConnection c, string id) =>
        c.First($"SELECT {GameRow.Columns} FROM games WHERE id = $id", GameRow.Read, ("$id", id));

    /// <summary>The player's latest and best score per game, for the list's "latest" and "greatest".</summary>
    public static Dictionary<string, (int Latest, int Greatest)> Personal(SqliteConnection c, string userId) =>
        c.Query("""
            SELECT b.game_id, b.score,
                   (SELECT s.score FROM scores s WHERE s.user_id = b.user_id AND s.game_id = b.game_id ORDER BY s.seq DESC LIMIT 1)
            FROM best_scores b WHERE b.user_id = $u AND b.period = 'all'
            """, r => (Game: r.GetString(0), Best: r.GetInt32(1), Latest: r.GetInt32(2)), ("$u", userId))
            .ToDictionary(x => x.Game, x => (x.Latest, x.Best));
}
