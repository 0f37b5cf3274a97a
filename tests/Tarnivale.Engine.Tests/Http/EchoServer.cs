/*
 * Hosts a small Kestrel server inside the test process, so HTTP tests exercise real sockets. It
 * listens once the constructor returns and stops when disposed.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tarnivale.Engine.Tests.Http;

// A real HTTP server on 127.0.0.1 that answers through the test's handler.
public sealed class EchoServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    public EchoServer(RequestDelegate handler)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free one, so several servers can run at once.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromMilliseconds(200));
        builder.Logging.ClearProviders();
        _app = builder.Build();
        _app.Run(handler);
        // Blocks until the server listens; the port it was given can be read only after that.
        _app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    public string BaseUrl { get; }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
