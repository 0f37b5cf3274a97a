/*
 * Stores and lists a player's bookmarked items through the caller's connection, so the changes
 * belong to whatever transaction the caller has open.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api.Json;

namespace Tarnivale.Server.Store;

internal static class BookmarkStore
{
    /// <summary>
    /// Newest first; rowid orders bookmarks that share a created_at. The inner join leaves out a
    /// bookmark whose item has no row.
    /// </summary>
    public static JsonArray List(SqliteConnection c, string userId, string baseUrl) =>
        ItemJson.List(c.Query("""
            SELECT i.* FROM bookmarks b JOIN items i ON i.id = b.item_id
            WHERE b.user_id = $u ORDER BY b.created_at DESC, b.rowid DESC
            """, ItemRow.Read, ("$u", userId)), baseUrl);

    public static void Add(SqliteConnection c, string userId, string itemId, string now) =>
        c.Exec("INSERT OR IGNORE INTO bookmarks(user_id, item_id, created_at) VALUES ($u, $i, $now)",
            ("$u", userId), ("$i", itemId), ("$now", now));

    /// <summary>
    /// Removing a bookmark that does not exist deletes nothing and raises no error.
    /// </summary>
    public static void Remove(SqliteConnection c, string userId, string itemId) =>
        c.Exec("DELETE FROM bookmarks WHERE user_id = $u AND item_id = $i", ("$u", userId), ("$i", itemId));
}
