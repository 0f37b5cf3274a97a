/*
 * Measures how fast the database takes plays with no HTTP in the way. Run signs in and funds its
 * users over HTTP, then times concurrent callers that send START and FINISH as separate writes,
 * and after that 5 000 plays inside a single write. Projection follows, and does its work only if
 * the server holds money in memory: it builds journal records by hand and times how long the store
 * takes to apply them. The phases share one server and run in turn, and the data folder goes last.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Bench;

/// <summary>
/// The storage alone: START+FINISH as the routes run them on the writer, with no HTTP in between, so
/// the figure is the ceiling the writer sets for the money bench.
/// </summary>
internal static class WriterBench
{
    public static async Task Run(int seconds, int clients)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-bench-" + Guid.NewGuid().ToString("N"));
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir });
        using var http = new HttpClient();
        var client = new BenchClient(http, server.BaseUrl);
        var users = new string[clients];
        for (var i = 0; i < clients; i++)
        {
            var (_, userId) = await client.SignIn("writer-" + i);
            // The large balance is there so that the paid starts below do not run out of tokens.
            await client.Send(HttpMethod.Post, $"/admin/users/{userId}/adjust", new JsonObject { ["tokens"] = 1_000_000_000 });
            users[i] = userId;
        }
        var clock = new ServerClock(TimeProvider.System);
        var db = server.Db;
        var plays = 0L;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(users.Select(async user =>
        {
            // The time is checked only between plays, so a pair that has begun is finished after
            // the limit. The rate therefore divides by the time really elapsed, not by the seconds
            // asked for.
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                var play = (await db.WriteAsync(c => PlayStore.Start(c, clock, user, "g_basketball"))).Play;
                await db.WriteAsync(c => PlayStore.Finish(c, clock, user, play.Id, 42));
                // Callers may resume on different threads, so a plain increment could lose counts.
                Interlocked.Increment(ref plays);
            }
        }));
        Console.WriteLine($"writer: {clients} callers, {seconds} s, no HTTP: {plays / watch.Elapsed.TotalSeconds:N0} plays/s ({2 * plays / watch.Elapsed.TotalSeconds:N0} writes/s)");
        var n = 5000;
        var t = Stopwatch.StartNew();
        // The same pair of calls as above, but in one delegate, so comparing the two figures shows
        // what a separate write for each step costs.
        await db.WriteAsync(c =>
        {
            for (var i = 0; i < n; i++)
            {
                var (play, _) = PlayStore.Start(c, clock, users[i % clients], "g_basketball");
                PlayStore.Finish(c, clock, users[i % clients], play.Id, 42);
            }
            return 0;
        });
        // Milliseconds become microseconds and are shared over two writes a play: 250 ms for 5 000
        // plays prints 25.0 us.
        Console.WriteLine($"one transaction: {n} plays in {t.Elapsed.TotalMilliseconds:N0} ms = {t.Elapsed.TotalMilliseconds * 1000 / n / 2:N1} us per write");
        await Projection(server, users, clock);
        await server.StopAsync();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The in-memory money state's write-behind: journal records of START+FINISH pairs applied in the
    /// batches the projection takes, so the figure is the sustained rate the database can follow.
    /// </summary>
    private static async Task Projection(GameServer server, string[] users, ServerClock clock)
    {
        if (server.Context.Money is null)
            return;
        await server.Context.Money.Settled();
        var store = new SqliteStore(server.Db, server.Context);
        IMoneyBacking backing = store;
        // New records must number on from the last one applied, so this is read only after Settled
        // has completed.
        var seq = backing.AppliedSeq();
        const int batchSize = 2048;
        const int batches = 20;
        // Each record carries this same balance of 999 999 000; it is not lowered as the pairs go
        // by.
        var tokens = 1_000_000_000 - 1000;
        var elapsed = TimeSpan.Zero;
        for (var b = 0; b < batches; b++)
        {
            var records = new List<JournalRecord>(batchSize);
            for (var i = 0; i < batchSize / 2; i++)
            {
                var user = users[i % users.Length];
                var now = clock.Now;
                var playId = Ids.New("gr");
                var at = ServerClock.Iso(now);
                // 32 hex digits, doubled to 64 for the body hash. The finish record adds "f", so
                // the two records of a pair have different request ids.
                var key = Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());
                records.Add(new JournalRecord
                {
                    Seq = ++seq, Kind = JournalKind.Start, UserId = user, At = at, AtMs = now.ToUnixTimeMilliseconds(),
                    ReqId = key, BodyHash = key + key, Status = 200, Answer = """{"response":{"game_result":{"id":"gr_x","status":"start"}},"data":{"user":null}}""",
                    LedgerId = Ids.New("lg"), TokensChanged = -1, Tokens = tokens, Tickets = 0, LedgerType = "minigame_start", Title = "basketball",
                    Subtitle = "Basketball", PlayId = playId, GameId = "g_basketball", TokenCost = 1, TicketsPerPoint = 1, JackpotScore = 100,
                    JackpotReward = 100, MaxScore = 100,
                });
                // Shares the play id of the start record and has the next sequence number, so a
                // start always comes before its finish in the batch.
                records.Add(new JournalRecord
                {
                    Seq = ++seq, Kind = JournalKind.Finish, UserId = user, At = at, AtMs = now.ToUnixTimeMilliseconds(),
                    ReqId = key + "f", BodyHash = key + key, Status = 200, Answer = """{"response":{"game_result":{"id":"gr_x","status":"complete"}},"data":{"user":null}}""",
                    LedgerId = Ids.New("lg"), TicketsChanged = 42, Tokens = tokens, Tickets = 42, LedgerType = "minigame_finish", Title = "basketball",
                    Subtitle = "Basketball", Score = 42, PlayId = playId, GameId = "g_basketball", Day = ServerClock.Day(now),
                });
            }
            // Only Apply is timed; building the records stays outside the figure.
            var t = Stopwatch.StartNew();
            await backing.Apply(records);
            elapsed += t.Elapsed;
        }
        // 20 batches of 2 048 make 40 960 records, so a total of 409.6 ms prints as 10.0 us a
        // record.
        Console.WriteLine($"projection: {batches} batches of {batchSize} records, {elapsed.TotalMilliseconds * 1000 / (batches * batchSize):N1} us a record until durable");
    }
}
