using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Tarnivale.Server.Suites;

/// <summary>An answered FINISH, with what it takes to send it again as a retry: the same body and stamp.</summary>
internal sealed record FinishSent(string PlayId, int Tickets, string Stamp, int Score, string Token);

/// <summary>
/// Every change the server answered 200, as the players saw it. After a crash each one must still be
/// in the database: an answer is a promise that the change is durable.
/// </summary>
internal sealed class Journal
{
    public ConcurrentBag<string> Players { get; } = [];
    public ConcurrentBag<(string PlayId, string UserId)> Started { get; } = [];
    public ConcurrentBag<FinishSent> Finished { get; } = [];
    public ConcurrentBag<string> Claimed { get; } = [];
    public ConcurrentBag<string> Ordered { get; } = [];

    public int Count => Players.Count + Started.Count + Finished.Count + Claimed.Count + Ordered.Count;

    /// <summary>The answered changes missing from the database, with what was expected.</summary>
    public List<string> Missing(string databasePath)
    {
        var missing = new List<string>();
        using var c = new SqliteConnection($"Data Source={databasePath};Pooling=false");
        c.Open();
        object? One(string sql, string id)
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$id", id);
            return command.ExecuteScalar();
        }
        foreach (var id in Players.Where(id => One("SELECT 1 FROM users WHERE id = $id", id) is null))
            missing.Add("player " + id);
        foreach (var (play, user) in Started.Where(s => One("SELECT user_id FROM plays WHERE id = $id", s.PlayId) as string != s.UserId))
            missing.Add($"started play {play} of {user}");
        foreach (var (play, tickets, _, _, _) in Finished)
        {
            var paid = One("SELECT tickets FROM plays WHERE status = 'complete' AND id = $id", play);
            if (paid is not long value || value != tickets)
                missing.Add($"finished play {play} paying {tickets} (found {paid ?? "not finished"})");
        }
        foreach (var id in Claimed.Where(id => One("SELECT used_at FROM user_products WHERE id = $id", id) is not string))
            missing.Add("claim of " + id);
        foreach (var id in Ordered.Where(id => One("SELECT 1 FROM orders WHERE id = $id", id) is null))
            missing.Add("order " + id);
        return missing;
    }
}
