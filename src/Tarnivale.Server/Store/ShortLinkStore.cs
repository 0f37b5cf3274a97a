/*
 * Saves and looks up short links in SQLite on a connection the caller supplies; Add leaves an id
 * that is already stored as it was, its created_at included, so repeating it does no harm.
 */
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Store;

internal sealed record ShortLinkRow(string Id, string Target, string Title, string Description, string ImageUrl, string? FriendCode);

internal static class ShortLinkStore
{
    // The id is made from the link's content, so sharing the same invite again gives the same address.
    public static void Add(SqliteConnection c, ShortLinkRow link, string now) =>
        c.Exec("""
            INSERT OR IGNORE INTO short_links(id, target, title, description, image_url, friend_code, created_at)
            VALUES ($id, $t, $ti, $d, $i, $f, $now)
            """,
            ("$id", link.Id), ("$t", link.Target), ("$ti", link.Title), ("$d", link.Description), ("$i", link.ImageUrl),
            ("$f", link.FriendCode), ("$now", now));

    /// <summary>
    /// An unknown id gives null, as First does when no row matches. FriendCode is the one column
    /// read here as possibly NULL.
    /// </summary>
    public static ShortLinkRow? Get(SqliteConnection c, string id) =>
        c.First("SELECT * FROM short_links WHERE id = $id", r => new ShortLinkRow(r.Text("id")!, r.Text("target")!, r.Text("title")!,
            r.Text("description")!, r.Text("image_url")!, r.Text("friend_code")), ("$id", id));
}
