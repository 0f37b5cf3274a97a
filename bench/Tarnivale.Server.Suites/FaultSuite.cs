using System.Diagnostics;
using Tarnivale.Testing;

namespace Tarnivale.Server.Suites;

/// <summary>
/// The server killed outright (SIGKILL) in the middle of the load, several times, and started again on
/// the same data each time. After each restart every change answered before the kill must be there;
/// at the end the ledger check must pass and the write-ahead log must have stayed within its bound.
/// </summary>
internal static class FaultSuite
{
    public static async Task<int> Run(int players, TimeSpan perStage, int kills)
    {
        var dir = Suites.TempDir("faults");
        await using var server = new ServerProcess(dir);
        await server.Start();
        var figures = new Figures();
        var journal = new Journal();
        var api = Suites.Client(server.BaseUrl, players);
        var scripts = await Suites.PreparePlayers(api, figures, journal, players, "faults");

        Console.WriteLine($"faults: {players} players, SIGKILL of the server {kills} times mid-load, restarted on the same data each time");
        using var wal = new WalWatch(server);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(wal.Runaway);
        var clock = Stopwatch.StartNew();
        var load = Task.WhenAll(scripts.Select(s => s.Run(stop.Token)));
        var random = new Random(kills);
        var missingTotal = 0;
        var done = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            if (stop.IsCancellationRequested)
                break;
            await Task.Delay(perStage * (0.5 + random.NextDouble() / 2), CancellationToken.None);
            var pid = server.Pid;
            await server.Kill();
            wal.Sample();
            // Everything answered up to here was answered by the server just killed.
            var answered = Snapshot(journal);
            var walAtKill = server.WalBytes;
            var restart = Stopwatch.StartNew();
            await server.Start();
            var restartMs = restart.Elapsed.TotalMilliseconds;
            var missing = answered.Missing(server.DatabasePath);
            missing.AddRange(await Retries(api, answered, random));
            missingTotal += missing.Count;
            done++;
            Console.WriteLine($"  kill {kill} (pid {pid}) at {clock.Elapsed.TotalSeconds:N1} s: {answered.Count:N0} answered changes so far, "
                + $"log {walAtKill / 1048576.0:N1} MB at the kill, back in {restartMs:N0} ms, missing after restart (or retried FINISH answered otherwise): {missing.Count}");
            foreach (var m in missing.Take(10))
                Console.WriteLine("    MISSING " + m);
        }
        await Task.Delay(perStage / 2);
        await stop.CancelAsync();
        await load;
        var elapsed = clock.Elapsed;
        await server.Stop();

        figures.Print(Console.Out, elapsed);
        var finalMissing = journal.Missing(server.DatabasePath);
        Console.WriteLine($"  answered changes: {journal.Count:N0}, missing at the end: {finalMissing.Count}");
        foreach (var m in finalMissing.Take(10))
            Console.WriteLine("    MISSING " + m);
        var audit = LedgerAudit.Run(server.DatabasePath);
        audit.Print(Console.Out);
        wal.Print(Console.Out);
        if (done < kills)
            Console.WriteLine($"  only {done} of {kills} kills were made");
        var ok = done == kills && figures.BrokenCount == 0 && missingTotal == 0 && finalMissing.Count == 0 && audit.Passed && wal.Bounded;
        Suites.Cleanup(dir, ok);
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Some FINISH requests answered before the kill, sent again with their first stamp as the game
    /// re-sends a request whose answer it lost: each must get its first payment back, and pay nothing more.
    /// </summary>
    private static async Task<List<string>> Retries(SuiteClient api, Journal answered, Random random)
    {
        var wrong = new List<string>();
        foreach (var f in answered.Finished.OrderBy(_ => random.Next()).Take(25))
        {
            var again = await api.Send("POST", "/api/1/games/", PlayerScript.FinishBody(f.PlayId, f.Score), f.Token, f.Stamp);
            var paid = again.Response?["game_result"]?["result"]?["tickets"]?.GetValue<int>();
            if (again.Status != 200 || paid != f.Tickets)
                wrong.Add($"retry of FINISH {f.PlayId} after the restart: {again} (first paid {f.Tickets})");
        }
        return wrong;
    }

    private static Journal Snapshot(Journal journal)
    {
        var copy = new Journal();
        foreach (var x in journal.Players) copy.Players.Add(x);
        foreach (var x in journal.Started) copy.Started.Add(x);
        foreach (var x in journal.Finished) copy.Finished.Add(x);
        foreach (var x in journal.Claimed) copy.Claimed.Add(x);
        foreach (var x in journal.Ordered) copy.Ordered.Add(x);
        return copy;
    }
}
