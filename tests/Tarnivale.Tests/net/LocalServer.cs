using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tarnivale.Tests.Net;

// One request as the server saw it.
public sealed record SeenRequest(int Index, string Method, string PathAndQuery, IReadOnlyDictionary<string, string> Headers, string Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}

// The answer a test's handler gives.
public sealed record Reply(int Status, string Body)
{
    public static Reply Ok(string body = "{}") => new(200, body);

    // No answer at all: the connection is dropped, which the client sees as a network failure.
    public static readonly Reply Drop = new(-1, "");
}

// A real HTTP and websocket server on 127.0.0.1 with a free port, answering through the test's handlers.
public sealed class LocalServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<SeenRequest> _seen = new();
    private int _count;

    public LocalServer(Func<SeenRequest, Reply>? http = null, Func<HttpContext, WebSocket, Task>? websocket = null)
    {
        Http = http ?? (_ => Reply.Ok());
        WebSocketHandler = websocket;
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        // Open websockets must not hold a test for the default 30 s of graceful shutdown.
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromMilliseconds(200));
        builder.Logging.ClearProviders();
        _app = builder.Build();
        _app.UseWebSockets();
        _app.Run(HandleAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.Replace("[::1]", "127.0.0.1").TrimEnd('/');
    }

    public string BaseUrl { get; }

    public Uri BaseUri => new(BaseUrl);

    public Func<SeenRequest, Reply> Http { get; set; }

    public Func<HttpContext, WebSocket, Task>? WebSocketHandler { get; set; }

    public IReadOnlyList<SeenRequest> Seen => _seen.ToArray();

    // Counted as the requests are recorded: a test that waits for a count then reads Seen finds them all.
    public int Count => _seen.Count;

    private async Task HandleAsync(HttpContext context)
    {
        if (context.WebSockets.IsWebSocketRequest && WebSocketHandler != null)
        {
            await WebSocketHandler(context, await context.WebSockets.AcceptWebSocketAsync());
            return;
        }
        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var seen = new SeenRequest(Interlocked.Increment(ref _count) - 1, context.Request.Method,
            context.Request.Path + context.Request.QueryString, headers, body);
        _seen.Enqueue(seen);
        var reply = Http(seen);
        if (reply.Status < 0)
        {
            context.Abort();
            return;
        }
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(reply.Body);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
