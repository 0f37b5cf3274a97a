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
    private MoneyMemory? _money;

    // One SQLite store serves every aggregate; routes see it only through the interfaces, with the
    // in-memory money state in front of it once started.
    private SqliteStore Store => _store ?? Interlocked.CompareExchange(ref _store, new SqliteStore(Db, this), null) ?? _store;
    public IPlayerStore Players => (IPlayerStore?)_money ?? Store;
    public IPlayStore Plays => (IPlayStore?)_money ?? Store;
    public IRewardStore Rewards => (IRewardStore?)_money ?? Store;
    public IWheelStore Wheel => (IWheelStore?)_money ?? Store;
    public IOrderStore Orders => (IOrderStore?)_money ?? Store;
    public IDataViews Views => (IDataViews?)_money ?? Store;

    /// <summary>The in-memory money state, when <see cref="GameServerOptions.MoneyInMemory"/> is on and it has started.</summary>
    public MoneyMemory? Money => _money;

    /// <summary>Replays the money journal into the database and puts the in-memory state in front of it.</summary>
    public void StartMoney()
    {
        var journal = Path.Combine(Options.DataDir, "journal");
        if (Options.MoneyInMemory)
            _money ??= new MoneyMemory(this, Store, journal);
        else
            // Answered changes a run with the state in memory left in its journal still count.
            MoneyJournal.Replay(journal, Store.AppliedSeq(), batch => Store.Apply(batch).GetAwaiter().GetResult());
    }

    /// <summary>Games were edited in the database directly.</summary>
    public void GamesChanged() => _money?.ForgetGames();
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
