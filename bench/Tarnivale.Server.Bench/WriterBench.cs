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
            await client.Send(HttpMethod.Post, $"/admin/users/{userId}/adjust", new JsonObject { ["tokens"] = 1_000_000_000 });
            users[i] = userId;
        }
        var clock = new ServerClock(TimeProvider.System);
        var db = server.Db;
        var plays = 0L;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(users.Select(async user =>
        {
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                var play = (await db.WriteAsync(c => PlayStore.Start(c, clock, user, "g_basketball"))).Play;
                await db.WriteAsync(c => PlayStore.Finish(c, clock, user, play.Id, 42));
                Interlocked.Increment(ref plays);
            }
        }));
        Console.WriteLine($"writer: {clients} callers, {seconds} s, no HTTP: {plays / watch.Elapsed.TotalSeconds:N0} plays/s ({2 * plays / watch.Elapsed.TotalSeconds:N0} writes/s)");
        var n = 5000;
        var t = Stopwatch.StartNew();
        await db.WriteAsync(c =>
        {
            for (var i = 0; i < n; i++)
            {
                var (play, _) = PlayStore.Start(c, clock, users[i % clients], "g_basketball");
                PlayStore.Finish(c, clock, users[i % clients], play.Id, 42);
            }
            return 0;
        });
        Console.WriteLine($"one transaction: {n} plays in {t.Elapsed.TotalMilliseconds:N0} ms = {t.Elapsed.TotalMilliseconds * 1000 / n / 2:N1} us per write");
        await server.StopAsync();
        Directory.Delete(dir, recursive: true);
    }
}
