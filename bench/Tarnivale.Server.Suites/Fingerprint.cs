/*
 * Reduces one player's database rows to a single string, so that comparing the strings from before
 * and after a request reveals a write. The connection opens on construction and stays open until
 * Dispose; Of runs one query on it per call.
 */
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Everything of one player's that a request could change (profile, balances, ledger, plays, rewards,
/// orders, wish list, purchases, postbacks, sessions), read as one text, so a refused request can be shown to
/// have written nothing.
/// </summary>
internal sealed class Fingerprint(string databasePath) : IDisposable
{
    /// <summary>
    /// In SQLite, joining NULL with || gives NULL, so a missing users row makes the whole result
    /// NULL. The other parts are aggregates, which return a row even when nothing matches, and
    /// json_array writes NULL columns as null.
    /// </summary>
    private const string Sql = """
        SELECT (SELECT json_array(u.tokens, u.tickets, u.sign_in_count, u.used_friend_code, u.email, u.street1, u.street2, u.city,
                                  u.state, u.zip, u.phone, u.birth_date, u.onesignal_player_id, u.reward_notification,
                                  u.redemptions_notification, u.promotions_notification, u.next_wheel_at, u.first_name, u.last_name)
                FROM users u WHERE u.id = $u)
            || (SELECT json_array(COUNT(*), MAX(seq)) FROM ledger WHERE user_id = $u)
            || (SELECT json_array(COUNT(*), TOTAL(status = 'complete'), TOTAL(tickets)) FROM plays WHERE user_id = $u)
            || (SELECT json_array(COUNT(*), COUNT(used_at)) FROM user_products WHERE user_id = $u)
            || (SELECT json_array(COUNT(*), MAX(updated_at)) FROM orders WHERE user_id = $u)
            || (SELECT json_array(COUNT(*)) FROM bookmarks WHERE user_id = $u)
            || (SELECT json_array(COUNT(*)) FROM purchases WHERE user_id = $u)
            || (SELECT json_array(COUNT(*)) FROM postbacks WHERE user_id = $u)
            || (SELECT json_array(COUNT(*)) FROM sessions WHERE user_id = $u)
        """;

    private readonly SqliteConnection _c = Open(databasePath);

    private static SqliteConnection Open(string path)
    {
        // Without pooling, Dispose really closes the database file. The timeout, in seconds, lets
        // a read wait out a lock.
        var c = new SqliteConnection($"Data Source={path};Pooling=false;Default Timeout=30");
        c.Open();
        return c;
    }

    public string Of(string userId)
    {
        using var command = _c.CreateCommand();
        command.CommandText = Sql;
        command.Parameters.AddWithValue("$u", userId);
        // A NULL result arrives as DBNull, which is not a string, and so becomes the fallback
        // text.
        return command.ExecuteScalar() as string ?? "no such player";
    }

    public void Dispose() => _c.Dispose();
}
