using System.Diagnostics;
using Tarnivale.Testing;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Many players at once against a server in its own process, then the ledger check on its database.
/// Fails when any answer broke an expectation, the ledger check finds anything, or the log file grew
/// past its bound.
/// </summary>
internal static class LoadSuite
{
    public const long WalLimitBytes = 64L * 1024 * 1024;

    public static async Task<int> Run(int players, TimeSpan duration)
    {
        var dir = Suites.TempDir("load");
        await using var server = new ServerProcess(dir);
        await server.Start();
        var figures = new Figures();
        var journal = new Journal();
        var api = Suites.Client(server.BaseUrl, players);
        var scripts = await Suites.PreparePlayers(api, figures, journal, players, "load");

        Console.WriteLine($"load: {players} players for {duration.TotalSeconds:N0} s (play, retry, spin, claim, redeem, sign in), server in its own process");
        using var wal = new WalWatch(server);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(wal.Runaway);
        stop.CancelAfter(duration);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(scripts.Select(s => s.Run(stop.Token)));
        var elapsed = clock.Elapsed;
        await server.Stop();

        figures.Print(Console.Out, elapsed);
        if (api.Paced > 0)
            Console.WriteLine($"  waited out {api.Paced:N0} rate-limit answers (429)");
        var audit = LedgerAudit.Run(server.DatabasePath);
        audit.Print(Console.Out);
        wal.Print(Console.Out);
        var ok = figures.BrokenCount == 0 && audit.Passed && wal.Bounded;
        Suites.Cleanup(dir, ok);
        return ok ? 0 : 1;
    }
}
