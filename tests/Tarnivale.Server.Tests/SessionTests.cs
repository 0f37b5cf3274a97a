/*
 * Tests session expiry directly on Sessions and a Database in a temporary folder, without a web
 * server. The WarpClock is moved by hand, so weeks pass at once. A token is issued inside a write,
 * and Resolve then gives the user id or, once the session has lapsed, null.
 */
using Tarnivale.Server.Identity;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class SessionTests : IAsyncDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-sessions").FullName;
    private readonly WarpClock _clock = new();
    private readonly Database _db;

    public SessionTests() => _db = new Database(Path.Combine(_dir, "t.db"));

    public async ValueTask DisposeAsync()
    {
        // The database must let go of its file before the folder is deleted.
        await _db.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task A_use_whose_touch_is_still_queued_keeps_the_session_alive()
    {
        var sessions = new Sessions(_db, new ServerClock(_clock));
        var token = await _db.WriteAsync(c =>
        {
            c.Exec("INSERT INTO users(id, subject, friend_code, next_wheel_at, created_at) VALUES ('u1', 's1', 'F1', '', '')");
            return sessions.Issue(c, "u1");
        });

        // Hold the writer so the touch of the next use stays queued, as under load.
        using var release = new ManualResetEventSlim();
        // Not awaited on purpose: it occupies the writer until Set is called, or for 30 seconds at
        // most.
        var held = _db.WriteAsync(_ => release.Wait(TimeSpan.FromSeconds(30)));
        _clock.Advance(TimeSpan.FromDays(20));
        Assert.Equal("u1", sessions.Resolve(token));
        _clock.Advance(TimeSpan.FromDays(20));
        // The token is now 40 days old but was used 20 days ago, so it resolves because the queued
        // touch already counts.
        Assert.Equal("u1", sessions.Resolve(token));

        release.Set();
        await held;
        // With 31 days since the last use, the session has ended.
        _clock.Advance(TimeSpan.FromDays(31));
        Assert.Null(sessions.Resolve(token));
    }
}
