namespace Tarnivale.Server;

/// <summary>Settings of one game server instance. Every secret has a working default so a fresh machine runs.</summary>
public sealed class GameServerOptions
{
    /// <summary>Folder holding the database, the maintenance document and, by default, the content.</summary>
    public required string DataDir { get; init; }

    /// <summary>Listen addresses separated by ';'. Port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>"development" enables /dev and /admin routes.</summary>
    public string Stage { get; init; } = "development";

    /// <summary>Package folder; defaults to {DataDir}/content.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Absolute base for picture addresses; defaults to the bound address (never a request's Host header).</summary>
    public string? PublicUrl { get; init; }

    public string Salt { get; init; } = ServerDefaults.Salt;
    public string AnalyticsWriteKey { get; init; } = ServerDefaults.AnalyticsWriteKey;
    public string IdentitySigningKey { get; init; } = ServerDefaults.IdentitySigningKey;
    public string IdentityIssuer { get; init; } = ServerDefaults.IdentityIssuer;
    public string IdentityAudience { get; init; } = ServerDefaults.IdentityAudience;
    public string StoreSigningKey { get; init; } = ServerDefaults.StoreSigningKey;

    /// <summary>Postback keys, one per offer provider, shared with that provider only.</summary>
    public string IronSourceCallbackKey { get; init; } = ServerDefaults.IronSourceCallbackKey;
    public string FyberCallbackKey { get; init; } = ServerDefaults.FyberCallbackKey;
    public string TapResearchCallbackKey { get; init; } = ServerDefaults.TapResearchCallbackKey;

    /// <summary>The most tokens one postback of that provider may credit; a larger one is refused whole.</summary>
    public int IronSourceCallbackCeiling { get; init; } = ServerDefaults.IronSourceCallbackCeiling;
    public int FyberCallbackCeiling { get; init; } = ServerDefaults.FyberCallbackCeiling;
    public int TapResearchCallbackCeiling { get; init; } = ServerDefaults.TapResearchCallbackCeiling;

    public string OperatorKey { get; init; } = ServerDefaults.OperatorKey;

    /// <summary>
    /// Refuse a FINISH that comes sooner after its START than the game's shortest possible play. Off only
    /// where plays are simulated faster than the wall clock the server reads (test harnesses, benchmarks).
    /// </summary>
    public bool CheckShortestPlay { get; init; } = true;

    /// <summary>
    /// Balances, plays and request keys of START and FINISH held in memory, journaled to disk before each
    /// answer and written to the database behind. Off, every money request runs in a database transaction.
    /// </summary>
    public bool MoneyInMemory { get; init; } = true;

    /// <summary>Per player and per address; none means the stage's default (off in development, on elsewhere).</summary>
    public RateLimits? RateLimits { get; init; }

    public RateLimits? EffectiveRateLimits => RateLimits ?? (IsDevelopment ? null : RateLimits.Default);

    /// <summary>
    /// Accepted |client ticks − server ticks|. The client stamps local time in an unknown zone, so
    /// outside development the default is 15 h; in development the check is off unless set.
    /// </summary>
    public TimeSpan? SignatureMaxSkew { get; init; }

    public TimeSpan? EffectiveSignatureMaxSkew => SignatureMaxSkew ?? (IsDevelopment ? null : TimeSpan.FromHours(15));

    public int MaxBodyBytes { get; init; } = 64 * 1024;

    public TimeSpan SocketIdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Bytes a socket may have waiting to go out; a client that falls further behind is disconnected.</summary>
    public int SocketOutboxBytes { get; init; } = 256 * 1024;

    // The server's own composition root: the real clock unless a test or host gives another.
#pragma warning disable RS0030
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Log below warning level; off keeps test output and benchmarks quiet.</summary>
    public bool VerboseLogging { get; init; }

    public bool IsProduction => string.Equals(Stage, "production", StringComparison.OrdinalIgnoreCase);

    public bool IsDevelopment => string.Equals(Stage, "development", StringComparison.OrdinalIgnoreCase);

    public string ResolvedContentRoot => ContentRoot ?? Path.Combine(DataDir, "content");
}
