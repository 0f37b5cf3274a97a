using Tarnivale.Content;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Server;

namespace Tarnivale.Desktop;

// Points the stage at the server the player named, or starts the game server in-process on a free
// loopback port with the app's data folder, so a fresh machine needs nothing else.
internal sealed class ServerLauncher : IAsyncDisposable
{
    private readonly GameServer? _server;

    private ServerLauncher(GameServer? server) => _server = server;

    public static async Task<ServerLauncher> StartAsync(DesktopOptions options, GameSettings settings, string dataDir)
    {
        if (options.ServerUrl != null)
        {
            settings.PointStageAt(settings.stage, options.ServerUrl);
            Log.Info("Using the game server at " + options.ServerUrl);
            return new ServerLauncher(null);
        }
        var api = settings.currentAPIConfig ?? throw new InvalidOperationException($"Stage {settings.stage} has no settings.");
        var serverDir = Path.Combine(dataDir, "server");
        var contentRoot = Path.Combine(serverDir, "content");
        // The packages the server hands out are built from the authoring code whenever they are missing or stale.
        ContentBuilder.Prepare(contentRoot, settings.version);
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = serverDir,
            ContentRoot = contentRoot,
            Stage = "development",
            Salt = api.requestSalt,
            AnalyticsWriteKey = api.analyticsWriteKey,
            StoreSigningKey = settings.storeSigningKey,
            // Tokens the game makes itself must be the kind this server checks.
            IdentitySigningKey = api.identitySigningKey is { Length: > 0 } key ? key : ServerDefaults.IdentitySigningKey,
            IdentityIssuer = api.identityIssuer is { Length: > 0 } issuer ? issuer : ServerDefaults.IdentityIssuer,
            IdentityAudience = api.identityAudience is { Length: > 0 } audience ? audience : ServerDefaults.IdentityAudience,
        });
        settings.PointStageAt(settings.stage, server.BaseUrl);
        Log.Info("Started the game server at " + server.BaseUrl);
        return new ServerLauncher(server);
    }

    public async ValueTask DisposeAsync()
    {
        if (_server != null) await _server.DisposeAsync();
    }
}
