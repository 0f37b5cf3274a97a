/*
 * Starts the game server and the bare endpoint in this process, drives both with the same clients
 * and prints rates, latencies and cost per request. Run signs in one player per client, warms both
 * paths, then alternates timed rounds through Measure, with Bare or Pair as the operation. Each
 * round gives a Result, and Merge joins the rounds of a path into one. WalWatch and JournalWatch
 * sample sizes in the background from before the warm-up, so their peaks include it.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Bench;

/// <summary>
/// Money requests (START and FINISH, each counted) against a bare endpoint answering a signed JSON
/// POST of the same size: same load generator, same client count, rounds taken in turn so that load
/// from elsewhere on the machine falls on both alike. Also watches the write-ahead log's size.
/// </summary>
internal static class PlayBench
{
    /// <summary>
    /// The time is spent per path and per round: 5 rounds of 4 seconds take 2 * 5 * 4 = 40 s, plus
    /// 6 s of warm-up.
    /// </summary>
    public static async Task Run(int seconds, int clients, bool moneyInMemory = true, int rounds = 5)
    {
        // A new directory for each run means an empty database at the start and nothing shared
        // with another run.
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-bench-" + Guid.NewGuid().ToString("N"));
        // Each FINISH follows its START at once: measured is the money path, not the play-time refusal.
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir, CheckShortestPlay = false, MoneyInMemory = moneyInMemory });
        // Both servers are reached through this one client; twice as many connections as workers
        // are allowed, so a worker does not wait for a free one.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 });
        var client = new BenchClient(http, server.BaseUrl);

        // The results keep the order of the numbers, so worker i later plays with players[i] and
        // no two workers share a player.
        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            var (token, userId) = await client.SignIn("bench-" + i);
            await client.Send(HttpMethod.Post, $"/admin/users/{userId}/adjust", new JsonObject { ["tokens"] = 1_000_000_000 });
            return token;
        }));
        // One real START is sent to learn its answer's size, which the bare endpoint then copies.
        var startSize = (await client.Send(HttpMethod.Post, "/api/1/games/", StartBody(), players[0])).ToJsonString().Length;
        await using var bare = await BareEndpoint.StartAsync(startSize);
        var bareClient = new BenchClient(http, bare.BaseUrl);

        var wal = new WalWatch(Path.Combine(dir, "tarnivale.db-wal"));
        using var journal = new JournalWatch(server.Context.Money);
        var slice = TimeSpan.FromSeconds(seconds);
        // Warm both paths (JIT, pools, SQLite page cache) before measuring: a second left the money
        // path's methods still in their instrumented tier through the first rounds.
        await Measure(TimeSpan.FromSeconds(3), clients, (i, l) => Bare(bareClient, players[i], l));
        await Measure(TimeSpan.FromSeconds(3), clients, (i, l) => Pair(client, players[i], l));
        var bareRuns = new List<Result>();
        var moneyRuns = new List<Result>();
        for (var round = 0; round < rounds; round++)
        {
            bareRuns.Add(await Measure(slice, clients, (i, l) => Bare(bareClient, players[i], l)));
            moneyRuns.Add(await Measure(slice, clients, (i, l) => Pair(client, players[i], l)));
        }
        // Sampling of the log file ends here, so its maximum is settled before it is printed.
        wal.Dispose();

        var bareAll = Result.Merge(bareRuns);
        var money = Result.Merge(moneyRuns);
        Console.WriteLine($"money: {clients} clients, {rounds} interleaved rounds of {seconds} s each, loopback, answer {startSize} bytes, "
            + (moneyInMemory ? "money state in memory" : "money in database transactions"));
        Console.WriteLine($"  bare signed JSON POST  {bareAll.Rate,9:N0} req/s   p50 {bareAll.P(50),6:N2} ms   p99 {bareAll.P(99),6:N2} ms   cpu {bareAll.CpuPerRequest,4:N0} us {bareAll.KbPerRequest,5:N1} KB a request   rounds {Rates(bareRuns)}");
        Console.WriteLine($"  START+FINISH requests  {money.Rate,9:N0} req/s   p50 {money.P(50),6:N2} ms   p99 {money.P(99),6:N2} ms   cpu {money.CpuPerRequest,4:N0} us {money.KbPerRequest,5:N1} KB a request   rounds {Rates(moneyRuns)}");
        // A play is two requests, START and FINISH, so 10 000 requests a second are 5 000 plays.
        Console.WriteLine($"  ratio money : bare     {money.Rate / bareAll.Rate:N3}   ({money.Rate / 2:N0} plays/s)");
        if (server.Context.Money is { } memory)
        {
            var (batches, records, flushing) = memory.JournalFigures;
            // The lower bound of 1 avoids a division by zero when nothing was flushed. For
            // example, 900 records in 30 fsyncs print as 30.0 a batch.
            Console.WriteLine($"  money journal          {records:N0} records in {batches:N0} fsyncs ({(double)records / Math.Max(1, batches):N1} a batch, "
                + $"{flushing.TotalMilliseconds / Math.Max(1, batches):N2} ms each); max {journal.MaxBytes / 1048576.0:N1} MB, {journal.MaxBehind:N0} records behind");
            var (writes, written, writing) = memory.ProjectionFigures;
            // Milliseconds times 1000 over the records gives microseconds each: 50 ms for 10 000
            // records is 5.0.
            Console.WriteLine($"  projection             {written:N0} records in {writes:N0} transactions ({(double)written / Math.Max(1, writes):N0} a batch), "
                + $"{writing.TotalMilliseconds * 1000 / Math.Max(1, written):N1} us a record until durable");
        }
        Console.WriteLine($"  write-ahead log        max {wal.MaxBytes / 1048576.0:N1} MB over the run; database {new FileInfo(Path.Combine(dir, "tarnivale.db")).Length / 1048576.0:N1} MB");
        // The server must let go of its files before the directory that holds them is deleted.
        await server.StopAsync();
        Directory.Delete(dir, recursive: true);
    }

    private static JsonObject StartBody() => new() { ["status"] = "start", ["game_id"] = "g_basketball" };

    private static async Task Bare(BenchClient client, string token, List<double> latencies)
    {
        var t0 = Stopwatch.GetTimestamp();
        await client.Send(HttpMethod.Post, "/api/1/games/", StartBody(), token);
        latencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    /// <summary>
    /// Adds two latencies per call, so the result counts requests and not plays. FINISH needs the
    /// id from the START answer, which is why the two run in sequence.
    /// </summary>
    private static async Task Pair(BenchClient client, string token, List<double> latencies)
    {
        var t0 = Stopwatch.GetTimestamp();
        var start = await client.Send(HttpMethod.Post, "/api/1/games/", StartBody(), token);
        var t1 = Stopwatch.GetTimestamp();
        await client.Send(HttpMethod.Post, "/api/1/games/", new JsonObject
        {
            ["status"] = "complete",
            ["game_result_id"] = start["response"]!["game_result"]!["id"]!.GetValue<string>(),
            ["score"] = 42,
        }, token);
        // t1 ends the START and begins the FINISH, so reading the id and building the second body
        // fall into the FINISH time.
        latencies.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        latencies.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
    }

    /// <summary>
    /// Each worker sends its next request only after the last was answered, so the load never
    /// exceeds one request per client. An exception in a worker comes out of the await and ends the
    /// run.
    /// </summary>
    private static async Task<Result> Measure(TimeSpan duration, int clients, Func<int, List<double>, Task> operation)
    {
        var latencies = new List<double>[clients];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var allocated = GC.GetTotalAllocatedBytes();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            // Each worker writes only to its own list, so no lock is needed.
            var mine = latencies[i] = [];
            while (clock.Elapsed < duration)
                await operation(i, mine);
        }));
        // The clock is checked only between operations, so the last ones run past the duration;
        // rates use this real elapsed time.
        var elapsed = clock.Elapsed.TotalSeconds;
        // The process is asked for anew because a Process object keeps the figures it has already
        // read.
        var used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        return new Result(latencies.Sum(l => l.Count), elapsed, [.. latencies.SelectMany(l => l)], used, GC.GetTotalAllocatedBytes() - allocated);
    }

    /// <summary>
    /// The rate of each round on its own, to show how much the rounds differ.
    /// </summary>
    private static string Rates(List<Result> runs) => string.Join(" ", runs.Select(r => (r.Count / r.Seconds).ToString("N0")));

    private sealed record Result(long Count, double Seconds, double[] Latencies, double CpuSeconds = 0, long Allocated = 0)
    {
        /// <summary>Bytes the whole process allocated per request, in kilobytes.</summary>
        public double KbPerRequest => Count == 0 ? 0 : Allocated / 1024.0 / Count;

        /// <summary>Processor time of the whole process (load generator and server) per request, in microseconds.</summary>
        public double CpuPerRequest => Count == 0 ? 0 : CpuSeconds * 1e6 / Count;

        /// <summary>
        /// Filled by the first call of P, so several percentiles cost one sort.
        /// </summary>
        private double[]? _sorted;

        public double Rate => Count / Seconds;

        public double P(int p)
        {
            _sorted ??= [.. Latencies.Order()];
            // With 200 sorted samples, p = 99 takes index 198 and p = 50 index 100. The cap keeps
            // p = 100 on the last sample, and no samples give 0.
            return _sorted.Length == 0 ? 0 : _sorted[Math.Min(_sorted.Length - 1, _sorted.Length * p / 100)];
        }

        /// <summary>
        /// Counts and times are added and latencies pooled, not averaged. Rounds of 1 000 requests
        /// in 1 s and 1 000 in 3 s merge to 500 a second, not to the mean of 1 000 and 333.
        /// </summary>
        public static Result Merge(List<Result> runs) =>
            new(runs.Sum(r => r.Count), runs.Sum(r => r.Seconds), [.. runs.SelectMany(r => r.Latencies)], runs.Sum(r => r.CpuSeconds), runs.Sum(r => r.Allocated));
    }

    /// <summary>Samples the money journal's size and lag every 50 ms and keeps the largest.</summary>
    private sealed class JournalWatch : IDisposable
    {
        /// <summary>
        /// Holding the timer here keeps it from being collected while the watch is in use.
        /// </summary>
        private readonly Timer _timer;

        public JournalWatch(Store.MoneyMemory? money) =>
            _timer = new Timer(_ =>
            {
                // Without money state in memory there is nothing to sample, and both maxima stay
                // 0.
                if (money is null)
                    return;
                MaxBytes = Math.Max(MaxBytes, money.JournalBytes);
                MaxBehind = Math.Max(MaxBehind, money.Behind);
            }, null, 0, 50);

        public long MaxBytes { get; private set; }

        public long MaxBehind { get; private set; }

        public void Dispose() => _timer.Dispose();
    }

    /// <summary>Samples the log file's size every 50 ms and keeps the largest.</summary>
    private sealed class WalWatch : IDisposable
    {
        private readonly Timer _timer;

        public WalWatch(string path) =>
            _timer = new Timer(_ =>
            {
                // A FileInfo remembers the length it first read, so each tick makes a new one. A
                // log that doesn't exist yet is passed over.
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes)
                    MaxBytes = info.Length;
            }, null, 0, 50);

        public long MaxBytes { get; private set; }

        public void Dispose() => _timer.Dispose();
    }
}
