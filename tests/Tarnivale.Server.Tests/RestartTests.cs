/*
 * Checks what survives when the server stops and starts again over the same data folder. xUnit
 * builds a new instance of the class for each test, so each gets its own ServerFixture, set up by
 * InitializeAsync and torn down by DisposeAsync, and may restart or dispose the server without
 * disturbing others. The usual path is to change state over HTTP, call RestartAsync, then build a
 * new Player from the current Api and the saved token, because the server comes back on another
 * port. Two tests also open the SQLite file themselves, while no server is running on it.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class RestartTests : IAsyncLifetime
{
    private readonly ServerFixture _fixture = new();

    public Task InitializeAsync() => _fixture.InitializeAsync();

    public Task DisposeAsync() => _fixture.DisposeAsync();

    [Fact]
    public async Task A_restart_keeps_every_committed_change_and_the_sessions()
    {
        // The name is fixed so that the sign-in at the end of the test finds the same account and
        // takes its count from 1 to 2.
        var p = await Player.SignIn(_fixture.Api, "restart-player");
        var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_basketball" })).Response!["game_result"]!["id"]!.GetValue<string>();
        await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 40 });
        await p.Send("POST", "/api/1/bookmarks", new { item_id = "item_yo_yo_pro" });
        await p.Send("POST", "/api/1/wheel");
        await p.Send("PUT", "/api/1/users", new { city = "Springfield" });
        await _fixture.Api.Send("POST", "/admin/maintenance", new { maintenance_mode = "Upgrading" }, sign: false);
        // Taken after the last change and before the restart, so the comparison covers the play,
        // the spin and the new city together.
        var before = await p.User();

        await _fixture.RestartAsync();
        // Carries the old token over instead of signing in again. That proves the session was
        // stored, and a new sign-in would itself change the account being compared.
        var again = new Player(_fixture.Api, p.Token, p.Login);

        var after = await again.User();
        // Picture addresses follow the new port; everything stored must be identical.
        before.Remove("avatar_image");
        after.Remove("avatar_image");
        // Comparing the JSON text is strict: a changed value, a missing property or a different
        // property order fails it.
        Assert.Equal(before.ToJsonString(), after.ToJsonString());
        Assert.Single((await again.Send("GET", "/api/1/bookmarks")).Data!["bookmarks"]!.AsArray());
        Assert.Single((await again.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray());
        // The wheel was spun before the restart, so 422 here means the waiting time was stored and
        // not reset.
        Assert.Equal((HttpStatusCode)422, (await again.Send("POST", "/api/1/wheel")).Status);
        Assert.Equal("Upgrading", (await _fixture.Api.Send("GET", "/maintenance/status.json")).Response!["maintenance_mode"]!.GetValue<string>());
        var login = await Player.SignIn(_fixture.Api, "restart-player");
        Assert.Equal(2, login.Login["data"]!["user"]!["sign_in_count"]!.GetValue<int>());
        await LedgerCheck.Consistent(again);
    }

    [Fact]
    public async Task A_retry_after_a_restart_gets_the_first_answer_and_no_second_order()
    {
        var p = await Player.SignIn(_fixture.Api);
        await p.Adjust(tickets: 100_000);
        // One stamp goes with both sends of the same body, which makes the second a retry of the
        // first and not a new order.
        var stamp = ApiClient.NewStamp();
        var first = await p.Send("POST", "/api/1/item_redemptions", ContractTests.Redemption("item_yo_yo_pro"), stamp);

        await _fixture.RestartAsync();
        var again = new Player(_fixture.Api, p.Token, p.Login);
        var retry = await again.Send("POST", "/api/1/item_redemptions", ContractTests.Redemption("item_yo_yo_pro"), stamp);

        Assert.Equal(HttpStatusCode.OK, retry.Status);
        Assert.Equal(first.Response!["item_redemption"]!["id"]!.GetValue<string>(), retry.Response!["item_redemption"]!["id"]!.GetValue<string>());
        // Equal ids in the two answers would not rule out a second stored order, so the list is
        // counted as well.
        Assert.Single((await again.Send("GET", "/api/1/item_redemptions")).Data!["item_redemptions"]!.AsArray());
        await LedgerCheck.Consistent(again);
    }

    [Fact]
    public async Task The_schema_version_is_recorded_and_seed_rows_are_not_duplicated()
    {
        // Starts the server a second time on a database that already has its seed rows. If seeding
        // added them again, the count below would exceed 7.
        await _fixture.RestartAsync();
        await _fixture.Server.DisposeAsync();
        // Without pooling, disposing the connection closes the file, so no handle is left when the
        // server opens it again.
        using (var c = new SqliteConnection($"Data Source={Path.Combine(_fixture.DataDir, "tarnivale.db")};Pooling=false"))
        {
            c.Open();
            using var version = c.CreateCommand();
            version.CommandText = "PRAGMA user_version";
            // SQLite integers arrive as boxed long values, so the casts must be to long; unboxing
            // to int would throw.
            Assert.Equal(Tarnivale.Server.Store.Migrations.Latest, (long)version.ExecuteScalar()!);
            using var games = c.CreateCommand();
            games.CommandText = "SELECT COUNT(*) FROM games";
            Assert.Equal(7L, (long)games.ExecuteScalar()!);
        }
        // The server was disposed above, so this gives the fixture a running one again before its
        // own DisposeAsync.
        await _fixture.RestartAsync();
    }

    [Fact]
    public async Task A_data_folder_from_the_first_schema_is_migrated_with_its_scores()
    {
        await _fixture.Server.DisposeAsync();
        var dir = Path.Combine(_fixture.DataDir, "old");
        Directory.CreateDirectory(dir);
        using (var c = new SqliteConnection($"Data Source={Path.Combine(dir, "tarnivale.db")};Pooling=false"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Builds a version 1 database by hand. u_old1 has scores 20 and 45 and u_old2 has 45 a
            // day later, so the migration must keep the higher of two scores and also the order of
            // a tie.
            cmd.CommandText = Store.Schema.V1 + """
                PRAGMA user_version = 1;
                INSERT INTO users(id, subject, first_name, friend_code, tokens, tickets, next_wheel_at, created_at)
                VALUES ('u_old1', 'google.com:old1', 'Old', 'OLD111', 5, 7, '2026-01-01T00:00:00Z', '2026-01-01T00:00:00Z'),
                       ('u_old2', 'google.com:old2', 'Older', 'OLD222', 5, 7, '2026-01-01T00:00:00Z', '2026-01-01T00:00:00Z');
                INSERT INTO scores(user_id, game_id, play_id, score, day, created_at) VALUES
                    ('u_old1', 'g_gulp', 'gr_a', 20, '2026-01-01', '2026-01-01T00:00:00Z'),
                    ('u_old1', 'g_gulp', 'gr_b', 45, '2026-01-02', '2026-01-02T00:00:00Z'),
                    ('u_old2', 'g_gulp', 'gr_c', 45, '2026-01-03', '2026-01-03T00:00:00Z');
                """;
            cmd.ExecuteNonQuery();
        }

        // A second server runs on the old folder. CheckShortestPlay is off because the play below
        // is completed right after it starts.
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir, CheckShortestPlay = false });
        var p = await Player.SignIn(new ApiClient(server.BaseUrl));
        var play = (await p.Send("POST", "/api/1/games/", new { status = "start", game_id = "g_gulp" })).Response!["game_result"]!["id"]!.GetValue<string>();
        await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 48 });
        var board = await p.Send("GET", "/api/1/leaderboards?game_id=g_gulp");

        // Ranks count from 0. The new score of 48 beats both migrated 45s, so the new player is
        // first.
        Assert.Equal(0, board.Response!["user_all_time"]!["rank"]!.GetValue<int>());
        await server.StopAsync();
        using var check = new SqliteConnection($"Data Source={Path.Combine(dir, "tarnivale.db")};Pooling=false");
        check.Open();
        using var q = check.CreateCommand();
        // The inner query sorts before group_concat joins the rows, and seq decides between equal
        // scores. The filter leaves out the new player's 48, and u_old1's 20 must not appear.
        q.CommandText = "SELECT group_concat(user_id || ':' || score, ',') FROM (SELECT * FROM best_scores WHERE period = 'all' AND user_id LIKE 'u_old%' ORDER BY score DESC, seq)";
        // Both old players' bests survive, the earlier 45 ahead of the later one.
        Assert.Equal("u_old1:45,u_old2:45", q.ExecuteScalar());
        await _fixture.RestartAsync();
    }
}
