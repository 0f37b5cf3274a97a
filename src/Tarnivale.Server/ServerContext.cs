using Tarnivale.Server.Content;
using Tarnivale.Server.Identity;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server;

/// <summary>The long-lived parts of one server instance, shared by every route.</summary>
internal sealed class ServerContext(GameServerOptions options, Database db, ILogger log)
{
    public GameServerOptions Options { get; } = options;
    public Database Db { get; } = db;
    public ServerClock Clock { get; } = new(options.TimeProvider);
    public ILogger Log { get; } = log;
    public Sessions Sessions { get; } = new(db, new ServerClock(options.TimeProvider));
    public ChannelHub Hub { get; } = new();
    public IdToken IdTokens { get; } = new(options.IdentitySigningKey, options.IdentityIssuer, options.IdentityAudience);
    public Manifests Manifests { get; } = new(options.ResolvedContentRoot);
    public GamePictureAddresses GamePictures { get; } = new(options.ResolvedContentRoot);
    public MaintenanceDocument Maintenance { get; } = new(Path.Combine(options.DataDir, "maintenance.json"));

    /// <summary>Set once Kestrel has bound; pushes use it to build picture addresses.</summary>
    public string BoundUrl { get; set; } = "http://127.0.0.1";

    public string PublicBase(HttpContext? http)
    {
        if (Options.PublicUrl is { Length: > 0 } configured)
            return configured.TrimEnd('/');
        if (http is not null)
            return $"{http.Request.Scheme}://{http.Request.Host}";
        return BoundUrl.TrimEnd('/');
    }
}
