/*
 * Measures how fast the channels client handles pushes by running a websocket server and the
 * client in one process. Each round starts a fresh server and a fresh client; the client joins a
 * channel, and the server answers the join and then sends the messages back to back. The clock
 * runs from the join reply to the last expected message, so server start and connecting are not
 * counted. The client's handlers hand their results to the waiting method through captured locals
 * and an event.
 */
using System.Diagnostics;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnivale.Net.Realtime;

namespace Tarnivale.Bench;

// The channels client receiving a burst of pushes from a local websocket server: decode, match the
// channel, run its binding. (The app then seeds one message per frame by design.)
public sealed class ChannelBench : IBenchmark
{
    public string Name => "channel";

    public string Description => "channels client receiving 10 000 pushed messages over a local websocket (messages/s)";

    public void Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        for (int round = 1; round <= 3; round++) Console.WriteLine($"round {round}: {RunOnce(count):N0} messages/s");
    }

    /// <summary>
    /// The count must be at least 1, because the wait ends only when the handler's increment lands
    /// exactly on it.
    /// </summary>
    private static double RunOnce(int count)
    {
        var payload = """{"data":{"user":{"tokens":12,"tickets":3456,"used_friend_code":true},"wheel":{"time_left_seconds":86400,"next_wheel_at":"2025-01-06T14:03:22Z"}}}""";
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address can be read only once the
        // server has started.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromMilliseconds(200));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.UseWebSockets();
        app.Run(async ctx =>
        {
            using var ws = await ctx.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[8192];
            var r = await ws.ReceiveAsync(buffer, CancellationToken.None);
            var join = System.Text.Json.JsonDocument.Parse(buffer.AsMemory(0, r.Count)).RootElement;
            // The reply has to echo the join's ref, which is how the protocol pairs a reply with
            // its request.
            var reference = join.GetProperty("ref").GetString();
            await Send(ws, "{\"topic\":\"user:1\",\"event\":\"phx_reply\",\"payload\":{\"status\":\"ok\",\"response\":{}},\"ref\":\"" + reference + "\"}");
            // Encoded once, so the sending loop adds no serialising cost to the measured time.
            var push = Encoding.UTF8.GetBytes("{\"topic\":\"user:1\",\"event\":\"data_update\",\"payload\":" + payload + ",\"ref\":null}");
            for (int i = 0; i < count; i++) await ws.SendAsync(push, WebSocketMessageType.Text, true, CancellationToken.None);
            // Holds the handler until the client closes or drops; returning sooner would dispose
            // the socket while pushes may still be unread.
            try { await ws.ReceiveAsync(buffer, CancellationToken.None); } catch (WebSocketException) { }
        });
        app.StartAsync().GetAwaiter().GetResult();
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().Replace("http", "ws");

        int received = 0;
        long start = 0, end = 0;
        var done = new ManualResetEventSlim();
        var socket = new PhoenixSocket(url, new WebSocketFactory(TimeProvider.System), TimeProvider.System, new PhoenixSocketOptions { ReconnectAfter = null });
        var channel = socket.Channel("user:1", new Dictionary<string, object?> { ["guardian_token"] = "t" });
        channel.OnJoinReply("ok", _ => Interlocked.Exchange(ref start, Stopwatch.GetTimestamp()));
        channel.On("data_update", _ =>
        {
            if (Interlocked.Increment(ref received) == count)
            {
                // Written before Set, so the thread released by Wait sees the final timestamp.
                end = Stopwatch.GetTimestamp();
                done.Set();
            }
        });
        channel.Join();
        socket.Connect(new Dictionary<string, string> { ["guardian_token"] = "Bearer t" });
        if (!done.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException($"only {received} of {count} messages arrived");
        socket.Disconnect();
        app.StopAsync().GetAwaiter().GetResult();
        // For example, 10 000 messages in 0.5 s give 20 000 messages/s.
        return count / Stopwatch.GetElapsedTime(start, end).TotalSeconds;
    }

    private static Task Send(WebSocket ws, string text) =>
        ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
}
