/*
 * Fuzzes a running server, then the client, and folds the results into one exit code. The order
 * matters: the request fuzz collects the valid answers that the client fuzz later mutates, and the
 * channel fuzz supplies the snapshot that the push fuzz needs. Between the two halves a new player
 * proves that the server still plays, and the server is stopped before the ledger check reads its
 * database. A fault in one stage doesn't stop the later ones unless it throws, so one run can
 * report several kinds of failure.
 */
using System.Text.Json.Nodes;
using Tarnivale.Testing;

namespace Tarnivale.Server.Suites;

/// <summary>
/// The server fuzzed over HTTP and its channel, then the game's client fed mutated forms of the
/// server's real answers. Fails on any 5xx, a refusal that wrote, a server that went down, a socket
/// that no longer joins, the ledger check, or a client fault.
/// </summary>
internal static class FuzzSuite
{
    public static async Task<int> Run(int count, int seed)
    {
        var dir = Suites.TempDir("fuzz");
        await using var server = new ServerProcess(dir);
        await server.Start();
        var api = Suites.Client(server.BaseUrl, 16);
        var (token, userId) = await api.SignIn("fuzz-owner-" + Guid.NewGuid().ToString("N"));
        // Sets the static PlayerScript.PrizeId, which ServerFuzz reads while preparing its
        // workers, so it must come before http.Run.
        await PlayerScript.FindPrize(api, token);

        Console.WriteLine($"fuzz: {count:N0} mutated request bodies and queries, {count / 10:N0} mutated channel frames, {count:N0} mutated answers and {count / 10:N0} mutated pushes to the client (seed {seed})");
        var http = new ServerFuzz(server, api);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        await http.Run(count, seed);
        var httpSeconds = clock.Elapsed.TotalSeconds;
        var maintenance = await api.Send("GET", "/maintenance/status.json");
        // Added by hand to the answers for the client fuzz; TryAdd keeps an entry that is already
        // there.
        if (maintenance.Ok)
            http.ValidAnswers.TryAdd("GET_MAINTENANCE_STATUS", (200, maintenance.Raw));

        var sockets = new SocketFuzz(server.BaseUrl, token, userId);
        clock.Restart();
        // Integer division: a count of 1,500 gives 150 frames, and a count below 10 gives none.
        await sockets.Run(count / 10, seed);
        var socketSeconds = clock.Elapsed.TotalSeconds;
        // With the process gone, joins is false at once and no connection is tried.
        var joins = server.Running && await sockets.StillJoins();

        // Still a working server: a new player signs in and plays.
        var alive = server.Running;
        if (alive)
        {
            var (t, _) = await api.SignIn("fuzz-after-" + Guid.NewGuid().ToString("N"));
            var start = await api.Send("POST", "/api/1/games/", new JsonObject { ["status"] = "start", ["game_id"] = "g_basketball" }, t);
            alive = start.Ok && (await api.Send("POST", "/api/1/games/", new JsonObject
            {
                ["status"] = "complete", ["game_result_id"] = start.Response!["game_result"]!["id"]!.GetValue<string>(), ["score"] = 5,
            }, t)).Ok;
        }
        // Copied before the stop, so lines logged while shutting down don't count against the run.
        var errorLines = server.ErrorLines.ToList();
        await server.Stop();

        Console.WriteLine($"  requests took {httpSeconds:N1} s, frames {socketSeconds:N1} s");
        http.Print(Console.Out);
        Console.WriteLine($"  channel: {sockets.Sent:N0} mutated frames sent, {sockets.Replies:N0} replies, {sockets.Reconnects:N0} sockets closed by the server, "
            + $"{sockets.Probes:N0} heartbeats between them ({sockets.SilentProbes} unanswered on an open socket); "
            + (joins ? "a fresh socket still joins and gets its snapshot" : "A FRESH SOCKET NO LONGER JOINS"));
        Console.WriteLine(alive ? "  the server stayed up and still plays" : "  THE SERVER IS DOWN OR NO LONGER PLAYS");
        if (errorLines.Count > 0)
        {
            Console.WriteLine($"  SERVER LOGGED {errorLines.Count:N0} ERRORS, e.g.:");
            // Player ids become {id} before grouping, so one error hit by u_a1 and u_b2 counts as
            // a single shape ×2. The first 400 characters decide the group.
            var shapes = errorLines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, "u_[a-z0-9]+", "{id}"))
                .GroupBy(l => l.Length > 400 ? l[..400] : l).OrderByDescending(g => g.Count()).Take(8);
            foreach (var line in shapes)
                Console.WriteLine($"      ×{line.Count()} {line.Key}");
        }
        var audit = LedgerAudit.Run(server.DatabasePath);
        audit.Print(Console.Out);

        var client = new ClientFuzz(http.ValidAnswers);
        clock.Restart();
        client.Run(count, seed);
        Console.WriteLine($"  client answers took {clock.Elapsed.TotalSeconds:N1} s");
        client.Print(Console.Out);

        // Without a snapshot the SuiteFailure ends the run, and Program turns it into exit code 1.
        var pushes = new ClientPushFuzz(sockets.Snapshot ?? throw new SuiteFailure("no after-join snapshot to mutate"), userId);
        pushes.Run(count / 10, seed);
        pushes.Print(Console.Out);

        // Logged errors and unanswered heartbeats fail the run even when the HTTP answers looked
        // right.
        var ok = pushes.Faults == 0 && http.ServerErrorCount == 0 && http.FindingCount == 0 && joins && sockets.SilentProbes == 0 && alive && errorLines.Count == 0 && audit.Passed && client.Faults == 0;
        Suites.Cleanup(dir, ok);
        return ok ? 0 : 1;
    }
}
