/*
 * Owns one running server: the web application, its database and the sweeper of idle sockets.
 * StartAsync is the way in, since the constructor is private: it checks keys, opens and seeds the
 * database, starts listening, then reads back the bound address from which the other URLs are
 * built. StopAsync, also reached through DisposeAsync, takes the parts down so that the database
 * goes last.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tarnivale.Server.Hosting;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Seed;
using Tarnivale.Server.Store;

namespace Tarnivale.Server;

/// <summary>
/// The game server as an object: the desktop host starts one in-process on a free loopback port;
/// tests start one per fixture. Disposing stops it and releases the database file.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Database _db;
    private readonly IdleSweeper _sweeper;
    /// <summary>
    /// Set at the start of the first stop, so StopAsync followed by DisposeAsync tears down only
    /// once.
    /// </summary>
    private bool _stopped;

    private GameServer(WebApplication app, Database db, IdleSweeper sweeper, string baseUrl, GameServerOptions options)
    {
        _app = app;
        _db = db;
        _sweeper = sweeper;
        BaseUrl = baseUrl;
        Options = options;
    }

    internal Database Db => _db;

    internal ServerContext Context => _app.Services.GetRequiredService<ServerContext>();

    /// <summary>The address actually bound, e.g. "http://127.0.0.1:41234" (no trailing slash).</summary>
    public string BaseUrl { get; }

    public GameServerOptions Options { get; }

    public string SocketUrl => "ws" + BaseUrl[4..] + "/socket/websocket";

    public string ContentUrl => BaseUrl + "/content";

    public string MaintenanceUrl => BaseUrl + "/maintenance/status.json";

    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        // Comes first, so a refused start creates no folder or database.
        ServerKeys.RefuseDefaultsInProduction(options);
        Directory.CreateDirectory(options.DataDir);
        Directory.CreateDirectory(options.ResolvedContentRoot);
        var db = new Database(Path.Combine(options.DataDir, "tarnivale.db"));
        try
        {
            ServerContext? context = null;
            var app = ServerApp.Build(options, log => context ??= new ServerContext(options, db, log));
            // Resolving the singleton here runs the factory above, so the context exists for
            // seeding and money before the first request can arrive.
            context = app.Services.GetRequiredService<ServerContext>();
            await Seeder.Run(db, context.Clock);
            context.StartMoney();
            context.Maintenance.EnsureFile();

            await app.StartAsync(ct);
            // Read only after the start: with port 0 the real port is unknown until the server has
            // bound. With several addresses the first is used.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var baseUrl = address.Replace("://[::]", "://localhost", StringComparison.Ordinal)
                .Replace("://0.0.0.0", "://127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
            context.BoundUrl = baseUrl;
            var sweeper = new IdleSweeper(context.Hub, options.TimeProvider, options.SocketIdleTimeout);
            return new GameServer(app, db, sweeper, baseUrl, options);
        }
        catch
        {
            await db.DisposeAsync();
            throw;
        }
    }

    /// <summary>Runs until <paramref name="ct"/> is cancelled (the standalone process).</summary>
    public async Task WaitForShutdownAsync(CancellationToken ct)
    {
        // SIGTERM reaches the web host's lifetime, not our token; either one ends the wait.
        var stopping = _app.Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        using var either = CancellationTokenSource.CreateLinkedTokenSource(ct, stopping);
        try
        {
            // Never elapses by itself; only cancellation ends it, and the catch turns that into a
            // normal return.
            await Task.Delay(Timeout.InfiniteTimeSpan, Options.TimeProvider, either.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async Task StopAsync()
    {
        if (_stopped)
            return;
        _stopped = true;
        _sweeper.Dispose();
        // Fetched before the application is disposed, because its service provider cannot be used
        // afterwards.
        var context = _app.Services.GetRequiredService<ServerContext>();
        // Sockets are long-lived requests, so they are cut first rather than left to hold up the
        // graceful stop, which gets at most five seconds.
        foreach (var connection in context.Hub.Connections)
            connection.Abort();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await _app.StopAsync(timeout.Token);
        await _app.DisposeAsync();
        context.SignInsPerPlayer?.Dispose();
        // After the web host, so no request is still using it, and before the database, which it
        // writes to behind the answers.
        if (context.Money is { } money)
            await money.DisposeAsync();
        await _db.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
