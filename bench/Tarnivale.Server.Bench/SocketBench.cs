/*
 * Compares the memory that idle websocket connections cost the game server with what they cost a
 * plain echo server. Run calls Hold once for each, and Hold starts this program again as a child
 * process that enters Serve or ServeBare. Parent and child talk over the child's standard streams:
 * the child prints its URL line, then answers each "stats" line with one STATS line, and shuts
 * down when its input closes. Hold takes the figures before and after opening the sockets and
 * divides the growth by the number of sockets held.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tarnivale.Server.Bench;

/// <summary>
/// Idle channel connections held by one server process, against a bare ASP.NET Core websocket server. The server runs in a child process (this
/// program with --serve) so its memory is measured apart from the 10 000 client sockets.
/// </summary>
internal static class SocketBench
{
    /// <summary>
    /// Connections that share one player: 10 000 connections use 1 000 players.
    /// </summary>
    private const int PlayersPerTen = 10;

    public static async Task<int> Serve(string dir)
    {
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir });
        // Hold reads one line and cuts off its first four characters, so this must be the first
        // line on standard output.
        Console.WriteLine("URL " + server.BaseUrl);
        AnswerStats();
        return 0;
    }

    /// <summary>The yardstick: ASP.NET Core's websockets as a sample app would hold them, one buffer each, echoing.</summary>
    public static async Task<int> ServeBare()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Console log lines would mix with the URL and STATS lines that the parent reads from the
        // same stream.
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync and is read from the server's features.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // A zero interval turns keep-alive frames off, so idle sockets stay idle. The client side
        // sets the same.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.Map("/socket/websocket", async (HttpContext http) =>
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[4096];
            try
            {
                while (true)
                {
                    var result = await socket.ReceiveAsync(buffer, http.RequestAborted);
                    if (result.MessageType == WebSocketMessageType.Close)
                        return;
                    // Only the received part of the buffer goes back, with its type and end flag
                    // unchanged, so a message that arrives in pieces is echoed in pieces.
                    await socket.SendAsync(buffer.AsMemory(0, result.Count), result.MessageType, result.EndOfMessage, http.RequestAborted);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }
        });
        await app.StartAsync();
        Console.WriteLine("URL " + app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        AnswerStats();
        await app.StopAsync();
        return 0;
    }

    /// <summary>
    /// Blocks its caller for as long as the server should live: ReadLine returns null once the
    /// parent closes the input, and the caller then shuts down. Lines other than "stats" get no
    /// answer.
    /// </summary>
    private static void AnswerStats()
    {
        while (Console.ReadLine() is { } line)
        {
            if (line == "stats")
            {
                // The forced collection leaves live objects in the heap figure instead of garbage
                // from the connection phase. The working set is read after it.
                var heap = GC.GetTotalMemory(forceFullCollection: true);
                using var self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"STATS {self.WorkingSet64} {heap}"));
            }
        }
    }

    public static async Task Run(int connections)
    {
        // The two servers are measured one after the other, so their children never compete for
        // memory or processor time.
        var bare = await Hold(connections, bare: true);
        var ours = await Hold(connections, bare: false);
        Console.WriteLine($"  per connection: ours {ours.Rss:N1} KB working set, {ours.Heap:N1} KB managed; bare websocket server {bare.Rss:N1} KB, {bare.Heap:N1} KB; ratio {ours.Rss / bare.Rss:N2} (working set)");
    }

    /// <summary>
    /// Returns the growth in working set and managed heap, in KB per connection held. The child
    /// lives for this one call.
    /// </summary>
    private static async Task<(double Rss, double Heap)> Hold(int connections, bool bare)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-bench-" + Guid.NewGuid().ToString("N"));
        // Run as "dotnet X.dll" the host is dotnet itself, which then needs the assembly path.
        var host = Environment.ProcessPath!;
        string[] arguments = Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(SocketBench).Assembly.Location, bare ? "--serve-bare" : "--serve", dir]
            : [bare ? "--serve-bare" : "--serve", dir];
        using var child = Process.Start(new ProcessStartInfo(host, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var baseUrl = (await child.StandardOutput.ReadLineAsync())!["URL ".Length..];
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 });
        var client = new BenchClient(http, baseUrl);
        var sockets = new List<ClientWebSocket>();
        try
        {
            // The echo server never looks at the token, so invented players will do, while the
            // game server needs real sign-ins, at most 32 at a time. The minimum of one player
            // keeps the modulo below valid when fewer than ten connections are asked for.
            var players = bare
                ? [.. Enumerable.Range(0, Math.Max(1, connections / PlayersPerTen)).Select(i => ("bare", "u" + i))]
                : await Limited(Math.Max(1, connections / PlayersPerTen), 32, i => client.SignIn("idle-" + i));
            // Taken after the sign-ins, so the memory they use counts as baseline and not as a
            // cost of the sockets.
            var before = await Stats(child);

            var clock = Stopwatch.StartNew();
            var opened = await Limited(connections, 200, i => Open(baseUrl, players[i % players.Length], bare ? 1 : 2));
            // Open returns null for a connection that failed. Those are dropped here, and the
            // averages divide by the sockets really held, not by the number asked for.
            sockets.AddRange(opened.Where(s => s is not null)!);
            var openSeconds = clock.Elapsed.TotalSeconds;

            // Stay idle for a while, well under the 60 s idle limit, then check the sockets still answer.
            await Task.Delay(TimeSpan.FromSeconds(5));
            // Read before the heartbeats, so the sampled traffic does not add to the idle figure.
            var after = await Stats(child);
            var sample = sockets.Take(100).ToList();
            var alive = (await Task.WhenAll(sample.Select(Heartbeat))).Count(ok => ok);

            var held = sockets.Count;
            var name = bare ? "bare websocket server" : "game server";
            Console.WriteLine($"sockets ({name}): {held:N0} of {connections:N0} idle connections in {openSeconds:N1} s; {alive}/{sample.Count} sampled answer heartbeats after 5 s idle");
            // Bytes divided by sockets, then by 1024: a growth of 104 857 600 bytes over 10 000
            // sockets prints as 100 MB and 10.2 KB per connection. The divisor is at least 1, so a
            // run where no socket opened still prints.
            Console.WriteLine($"  working set {before.Rss / 1048576.0:N0} MB -> {after.Rss / 1048576.0:N0} MB  (+{(after.Rss - before.Rss) / (double)Math.Max(1, held) / 1024:N1} KB per connection)");
            Console.WriteLine($"  managed heap {before.Heap / 1048576.0:N0} MB -> {after.Heap / 1048576.0:N0} MB  (+{(after.Heap - before.Heap) / (double)Math.Max(1, held) / 1024:N1} KB per connection)");
            return ((after.Rss - before.Rss) / (double)Math.Max(1, held) / 1024, (after.Heap - before.Heap) / (double)Math.Max(1, held) / 1024);
        }
        finally
        {
            // The order matters: drop the sockets without a closing handshake, close the child's
            // input so that AnswerStats returns, wait for the exit, and only then delete the data
            // folder the child was using. If the child takes longer than 20 seconds, the wait
            // throws and the folder stays.
            foreach (var socket in sockets)
                socket.Abort();
            child.StandardInput.Close();
            await child.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token);
            // The echo server ignores the folder argument, so after that run there may be nothing
            // to delete.
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    private static async Task<ClientWebSocket?> Open(string baseUrl, (string Token, string UserId) player, int replies)
    {
        var socket = new ClientWebSocket();
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        try
        {
            await socket.ConnectAsync(new Uri($"ws{baseUrl[4..]}/socket/websocket?guardian_token=Bearer%20{player.Token}&vsn=1.0.0"), CancellationToken.None);
            await Send(socket, $$"""{"topic":"user:{{player.UserId}}","event":"phx_join","payload":{"guardian_token":"{{player.Token}}"},"ref":"1","join_ref":"1"}""");
            // The join reply, then the after_join snapshot (the bare server echoes once).
            for (var i = 0; i < replies; i++)
                await Receive(socket);
            return socket;
        }
        catch (Exception e) when (e is WebSocketException or IOException)
        {
            Console.Error.WriteLine("open failed: " + e.Message);
            socket.Dispose();
            return null;
        }
    }

    private static async Task<bool> Heartbeat(ClientWebSocket socket)
    {
        try
        {
            await Send(socket, """{"topic":"phoenix","event":"heartbeat","payload":{},"ref":"hb"}""");
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            // Judges the next message only. The echo server sends the same text back, which
            // contains "hb" too, so one check serves both servers. A timeout or a broken socket
            // counts as not alive.
            return (await Receive(socket, timeout.Token)).Contains("\"hb\"", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            return false;
        }
    }

    private static Task Send(ClientWebSocket socket, string text) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    private static async Task<string> Receive(ClientWebSocket socket, CancellationToken ct = default)
    {
        var buffer = new byte[16 * 1024];
        var text = new StringBuilder();
        WebSocketReceiveResult result;
        do
        {
            // One message may take several reads, each overwriting the buffer, so the text is
            // collected until the end flag is set.
            result = await socket.ReceiveAsync(buffer, ct);
            text.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
        } while (!result.EndOfMessage);
        return text.ToString();
    }

    private static async Task<(long Rss, long Heap)> Stats(Process child)
    {
        await child.StandardInput.WriteLineAsync("stats");
        var parts = (await child.StandardOutput.ReadLineAsync())!.Split(' ');
        // The reply has the form "STATS 52428800 1048576": working set first, managed heap second,
        // both in bytes. Calls must not overlap, because replies are matched to requests by order
        // alone.
        return (long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Runs the work for each index with at most the given number in flight. Results are stored by
    /// index, so their order does not depend on which task ends first. A failing task still
    /// releases its slot, and its exception reaches the caller once all the tasks have ended.
    /// </summary>
    private static async Task<T[]> Limited<T>(int count, int parallel, Func<int, Task<T>> work)
    {
        var results = new T[count];
        using var gate = new SemaphoreSlim(parallel);
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                results[i] = await work(i);
            }
            finally
            {
                gate.Release();
            }
        }));
        return results;
    }
}
