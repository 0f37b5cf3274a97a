using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Identity;

/// <summary>
/// Bearer tokens: 256 random bits, handed out once and kept only as a SHA-256 hash, so a copy of the
/// database cannot sign anybody in. Valid for 30 days after their last use.
/// </summary>
internal sealed class Sessions(Database db, ServerClock clock)
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);
    private static readonly TimeSpan TouchEvery = TimeSpan.FromHours(1);

    private readonly ConcurrentDictionary<string, (string UserId, DateTimeOffset LastUsed)> _cache = new();

    public string Issue(SqliteConnection c, string userId)
    {
        var (token, hash) = Mint();
        Save(c, hash, userId, clock.NowIso);
        return token;
    }

    /// <summary>A new token and the hash under which it is kept.</summary>
    public static (string Token, string Hash) Mint()
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        return (token, Hash(token));
    }

    public static void Save(SqliteConnection c, string hash, string userId, string now) =>
        c.Exec("INSERT INTO sessions(token_hash, user_id, created_at, last_used_at) VALUES ($h, $u, $n, $n)",
            ("$h", hash), ("$u", userId), ("$n", now));

    /// <summary>The user id behind a token, or null when it is unknown or has lapsed.</summary>
    public string? Resolve(string token)
    {
        if (token.Length is 0 or > 128)
            return null;
        var hash = Hash(token);
        var now = clock.Now;
        var cached = _cache.TryGetValue(hash, out var hit);
        if (cached && now - hit.LastUsed < TouchEvery)
            return hit.UserId;

        var row = db.Read(c => c.QuerySingle("SELECT user_id, last_used_at FROM sessions WHERE token_hash = $h",
            r => new { UserId = r.GetString(0), LastUsed = ServerClock.Parse(r.GetString(1)) }, ("$h", hash)));
        // The last touch may still wait in the writer's queue; the time this instance saw last counts too.
        var lastUsed = row is null ? default : cached && hit.LastUsed > row.LastUsed ? hit.LastUsed : row.LastUsed;
        if (row is null || now - lastUsed > Lifetime)
        {
            _cache.TryRemove(hash, out _);
            return null;
        }
        // Sliding expiry without a write on every request: the stored time moves at most hourly.
        // The touch goes through the writer like every other change (a write on a read connection can
        // collide with the writer's transaction and stall this request); nothing waits for it.
        TouchLater(hash, now);
        _cache[hash] = (row.UserId, now);
        return row.UserId;
    }

    private void TouchLater(string hash, DateTimeOffset now)
    {
        try
        {
            db.WriteAsync(c =>
            {
                c.Exec("UPDATE sessions SET last_used_at = $n WHERE token_hash = $h", ("$n", ServerClock.Iso(now)), ("$h", hash));
                return 0;
            }).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
        catch (ObjectDisposedException)
        {
            // Shutting down: the session keeps its older time, which only shortens its sliding expiry.
        }
    }

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
