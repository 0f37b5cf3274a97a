using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;

namespace Tarnivale.Server.Bench;

/// <summary>
/// Idle channel connections held by one server process. The server runs in a child process (this
/// program with --serve) so its memory is measured apart from the 10 000 client sockets.
/// </summary>
internal static class SocketBench
{
    private const int PlayersPerTen = 10;

    public static async Task<int> Serve(string dir)
    {
        await using var server = await GameServer.StartAsync(new GameServerOptions { DataDir = dir });
        Console.WriteLine("URL " + server.BaseUrl);
        while (Console.ReadLine() is { } line)
        {
            if (line == "stats")
            {
                var heap = GC.GetTotalMemory(forceFullCollection: true);
                using var self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"STATS {self.WorkingSet64} {heap}"));
            }
        }
        return 0;
    }

    public static async Task Run(int connections)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnivale-bench-" + Guid.NewGuid().ToString("N"));
        // Run as "dotnet X.dll" the host is dotnet itself, which then needs the assembly path.
        var host = Environment.ProcessPath!;
        string[] arguments = Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(SocketBench).Assembly.Location, "--serve", dir]
            : ["--serve", dir];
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
            var players = await Limited(Math.Max(1, connections / PlayersPerTen), 32, i => client.SignIn("idle-" + i));
            var before = await Stats(child);

            var clock = Stopwatch.StartNew();
            var opened = await Limited(connections, 200, i => Open(baseUrl, players[i % players.Length]));
            sockets.AddRange(opened.Where(s => s is not null)!);
            var openSeconds = clock.Elapsed.TotalSeconds;

            // Stay idle for a while, well under the 60 s idle limit, then check the sockets still answer.
            await Task.Delay(TimeSpan.FromSeconds(5));
            var after = await Stats(child);
            var sample = sockets.Take(100).ToList();
            var alive = (await Task.WhenAll(sample.Select(Heartbeat))).Count(ok => ok);

            var held = sockets.Count;
            Console.WriteLine($"sockets: {held:N0} of {connections:N0} joined idle connections in {openSeconds:N1} s; {alive}/{sample.Count} sampled answer heartbeats after 5 s idle");
            Console.WriteLine($"  server working set {before.Rss / 1048576.0:N0} MB -> {after.Rss / 1048576.0:N0} MB  (+{(after.Rss - before.Rss) / (double)Math.Max(1, held) / 1024:N1} KB per connection)");
            Console.WriteLine($"  server managed heap {before.Heap / 1048576.0:N0} MB -> {after.Heap / 1048576.0:N0} MB  (+{(after.Heap - before.Heap) / (double)Math.Max(1, held) / 1024:N1} KB per connection)");
        }
        finally
        {
            foreach (var socket in sockets)
                socket.Abort();
            child.StandardInput.Close();
            await child.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token);
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    private static async Task<ClientWebSocket?> Open(string baseUrl, (string Token, string UserId) player)
    {
        var socket = new ClientWebSocket();
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        try
        {
            await socket.ConnectAsync(new Uri($"ws{baseUrl[4..]}/socket/websocket?guardian_token=Bearer%20{player.Token}&vsn=1.0.0"), CancellationToken.None);
            await Send(socket, $$"""{"topic":"user:{{player.UserId}}","event":"phx_join","payload":{"guardian_token":"{{player.Token}}"},"ref":"1","join_ref":"1"}""");
            // The join reply, then the after_join snapshot.
            await Receive(socket);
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
            result = await socket.ReceiveAsync(buffer, ct);
            text.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
        } while (!result.EndOfMessage);
        return text.ToString();
    }

    private static async Task<(long Rss, long Heap)> Stats(Process child)
    {
        await child.StandardInput.WriteLineAsync("stats");
        var parts = (await child.StandardOutput.ReadLineAsync())!.Split(' ');
        return (long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture));
    }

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
