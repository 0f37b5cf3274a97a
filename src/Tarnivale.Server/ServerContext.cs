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

    private SqliteStore? _store;

    // One SQLite store serves every aggregate; routes see it only through the interfaces.
    private SqliteStore Store => _store ?? Interlocked.CompareExchange(ref _store, new SqliteStore(Db, this), null) ?? _store;
    public IPlayerStore Players => Store;
    public IPlayStore Plays => Store;
    public IRewardStore Rewards => Store;
    public IWheelStore Wheel => Store;
    public IOrderStore Orders => Store;
    public IDataViews Views => Store;
    public ServerClock Clock { get; } = new(options.TimeProvider);
    public ILogger Log { get; } = log;
    public Sessions Sessions { get; } = new(db, new ServerClock(options.TimeProvider));
    public ChannelHub Hub { get; } = new();
    public PushOutbox PushOutbox { get; } = new(db);
    public IdToken IdTokens { get; } = new(options.IdentitySigningKey, options.IdentityIssuer, options.IdentityAudience);
    public Manifests Manifests { get; } = new(options.ResolvedContentRoot);
    public GamePictureAddresses GamePictures { get; } = new(options.ResolvedContentRoot);
    public MaintenanceDocument Maintenance { get; } = new(Path.Combine(options.DataDir, "maintenance.json"));
    public System.Threading.RateLimiting.PartitionedRateLimiter<string>? SignInsPerPlayer { get; } =
        options.EffectiveRateLimits is { } limits ? Hosting.RequestLimits.SignInsPerPlayer(limits) : null;

    /// <summary>Set once Kestrel has bound; pushes use it to build picture addresses.</summary>
    public string BoundUrl { get; set; } = "http://127.0.0.1";

    /// <summary>
    /// The base of every picture address: the configured public address, else the bound one. Never the
    /// request's Host header, which the caller writes: it would put the caller's address into answers,
    /// pushes and stored snapshots that other players receive.
    /// </summary>
    public string PublicBase(HttpContext? http = null) =>
        Options.PublicUrl is { Length: > 0 } configured ? configured.TrimEnd('/') : BoundUrl.TrimEnd('/');
}
