using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Bench;

/// <summary>START+FINISH pairs against a bare JSON route of the same server, same run, same client count.</summary>
internal static class PlayBench
{
    public static async Task Run(int seconds, int clients)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-bench-" + Guid.NewGuid().ToString("N"));
        // Each FINISH follows its START at once: measured is the money path, not the play-time refusal.
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir, CheckShortestPlay = false });
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 });
        var client = new BenchClient(http, server.BaseUrl);

        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            var (token, userId) = await client.SignIn("bench-" + i);
            await client.Send(HttpMethod.Post, $"/admin/users/{userId}/adjust", new JsonObject { ["tokens"] = 10_000_000 });
            return token;
        }));

        // Warm both paths (JIT, pools, SQLite page cache) before measuring.
        await Measure(TimeSpan.FromSeconds(1), clients, _ => client.Send(HttpMethod.Get, "/api/1/ping"));
        await Measure(TimeSpan.FromSeconds(1), clients, i => Pair(client, players[i], null));

        var bare = await Measure(TimeSpan.FromSeconds(seconds), clients, _ => client.Send(HttpMethod.Get, "/api/1/ping"));
        var single = new List<double>[clients];
        for (var i = 0; i < clients; i++)
            single[i] = [];
        var pairs = await Measure(TimeSpan.FromSeconds(seconds), clients, i => Pair(client, players[i], single[i]));

        var requestLatencies = single.SelectMany(l => l).Order().ToArray();
        Console.WriteLine($"plays: {clients} concurrent clients, {seconds} s per phase, loopback");
        Console.WriteLine($"  bare JSON GET /api/1/ping   {bare.Rate,10:N0} req/s   p50 {bare.P(50),6:N2} ms   p99 {bare.P(99),6:N2} ms");
        Console.WriteLine($"  START+FINISH pairs          {pairs.Rate,10:N0} pairs/s ({pairs.Rate * 2:N0} req/s)   pair p50 {pairs.P(50):N2} ms   pair p99 {pairs.P(99):N2} ms");
        Console.WriteLine($"  single START/FINISH request p50 {Pct(requestLatencies, 50):N2} ms   p99 {Pct(requestLatencies, 99):N2} ms");
        Console.WriteLine($"  ratio pairs/s : bare req/s  {pairs.Rate / bare.Rate:N3}   (requests : requests {pairs.Rate * 2 / bare.Rate:N3})");
        await server.StopAsync();
        Directory.Delete(dir, recursive: true);
    }

    private static async Task Pair(BenchClient client, string token, List<double>? latencies)
    {
        var t0 = Stopwatch.GetTimestamp();
        var start = await client.Send(HttpMethod.Post, "/api/1/games/", new JsonObject { ["status"] = "start", ["game_id"] = "g_basketball" }, token);
        var t1 = Stopwatch.GetTimestamp();
        await client.Send(HttpMethod.Post, "/api/1/games/", new JsonObject
        {
            ["status"] = "complete",
            ["game_result_id"] = start["response"]!["game_result"]!["id"]!.GetValue<string>(),
            ["score"] = 42,
        }, token);
        var t2 = Stopwatch.GetTimestamp();
        latencies?.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        latencies?.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    }

    private static async Task<Result> Measure(TimeSpan duration, int clients, Func<int, Task> operation)
    {
        var latencies = new List<double>[clients];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            var mine = latencies[i] = [];
            while (clock.Elapsed < duration)
            {
                var t = Stopwatch.GetTimestamp();
                await operation(i);
                mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }));
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new Result(all.Length / clock.Elapsed.TotalSeconds, all);
    }

    private static double Pct(double[] sorted, int p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, sorted.Length * p / 100)];

    private sealed record Result(double Rate, double[] Sorted)
    {
        public double P(int p) => Pct(Sorted, p);
    }
}
