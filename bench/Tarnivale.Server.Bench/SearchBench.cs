/*
 * Measures catalog search latency over HTTP at two catalog sizes on one server. Run starts the
 * server on a fresh temporary folder, signs in once, and calls Measure before and after a bulk
 * insert that goes to the database directly instead of through the API. Measure sends its requests
 * one after another, so no timed search competes with another. The folder is deleted only once the
 * server has stopped.
 */
using System.Diagnostics;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Bench;

/// <summary>
/// Catalog searches over HTTP against the seeded catalog (65 prizes) and again after 10 000 more prizes
/// were added; one client, so the figures are the search itself plus loopback.
/// </summary>
internal static class SearchBench
{
    private static readonly string[] Queries = ["gift card", "puzzle", "wireless ear", "night carnival hoodie", "zzzz", "prize", "crème", "smart"];
    private static readonly string[] Words = ["glow", "plush", "wireless", "carnival", "retro", "smart", "crème", "deluxe", "mini", "pro", "speaker", "lamp", "camera", "board", "kit"];

    public static async Task Run(int searches)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-bench-" + Guid.NewGuid().ToString("N"));
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir });
        using var http = new HttpClient();
        var client = new BenchClient(http, server.BaseUrl);
        var (token, _) = await client.SignIn("bench-search");

        Console.WriteLine($"search: {searches} searches per catalog size, one client, loopback");
        await Measure(client, token, searches, "65 prizes (seeded)");
        await server.Db.WriteAsync(c =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                // The first word changes on each row and the second every 15 rows: i = 17 gives
                // "wireless plush model 17".
                var title = $"{Words[i % Words.Length]} {Words[i / Words.Length % Words.Length]} model {i}";
                ItemStore.Add(c, new ItemRow("bench_" + i, title, $"<p>{title}, a prize for the bench.</p>", "Bench", 1_000 + i * 37, 100,
                    i % 50 == 0, 100 + i, ["Ships free to your door", $"Bench lot {i % 97}"], null, "2026-01-01T00:00:00Z"));
            }
            return 0;
        });
        await Measure(client, token, searches, "10 065 prizes");
        await server.StopAsync();
        Directory.Delete(dir, recursive: true);
    }

    private static async Task Measure(BenchClient client, string token, int searches, string label)
    {
        // Fifty untimed requests keep connection set-up and first-call compilation out of the
        // figures.
        for (var i = 0; i < 50; i++)
            await client.Send(HttpMethod.Get, "/api/1/items?terms=" + Uri.EscapeDataString(Queries[i % Queries.Length]), token: token);
        var times = new double[searches];
        for (var i = 0; i < searches; i++)
        {
            var t = Stopwatch.GetTimestamp();
            await client.Send(HttpMethod.Get, "/api/1/items?terms=" + Uri.EscapeDataString(Queries[i % Queries.Length]), token: token);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        // The percentiles are positions in the sorted array: with 2 000 searches, p50 is
        // times[1000] and p99 is times[1980]. At least one search is needed, since an empty array
        // has no such positions.
        Console.WriteLine($"  {label,-20} p50 {times[searches / 2],6:N2} ms   p99 {times[searches * 99 / 100],6:N2} ms   max {times[^1],6:N2} ms");
    }
}
