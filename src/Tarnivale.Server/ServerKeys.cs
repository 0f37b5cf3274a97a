namespace Tarnivale.Server;

/// <summary>
/// Every key the server holds, by the name it has as a setting (command-line option, environment variable
/// TARNIVALE_NAME, or settings file). Values are never logged; only these names are.
/// </summary>
public static class ServerKeys
{
    public sealed record Key(string Setting, string DevelopmentDefault, Func<GameServerOptions, string> Read);

    public static readonly IReadOnlyList<Key> All =
    [
        new("salt", ServerDefaults.Salt, o => o.Salt),
        new("identity-key", ServerDefaults.IdentitySigningKey, o => o.IdentitySigningKey),
        new("identity-issuer", ServerDefaults.IdentityIssuer, o => o.IdentityIssuer),
        new("identity-audience", ServerDefaults.IdentityAudience, o => o.IdentityAudience),
        new("store-key", ServerDefaults.StoreSigningKey, o => o.StoreSigningKey),
        new("ironsource-key", ServerDefaults.IronSourceCallbackKey, o => o.IronSourceCallbackKey),
        new("fyber-key", ServerDefaults.FyberCallbackKey, o => o.FyberCallbackKey),
        new("tapresearch-key", ServerDefaults.TapResearchCallbackKey, o => o.TapResearchCallbackKey),
        new("analytics-key", ServerDefaults.AnalyticsWriteKey, o => o.AnalyticsWriteKey),
        new("operator-key", ServerDefaults.OperatorKey, o => o.OperatorKey),
    ];

    /// <summary>The settings whose value anyone can read in the source: a production server must not run on them.</summary>
    public static IReadOnlyList<string> StillDefault(GameServerOptions options) =>
        [.. All.Where(k => string.IsNullOrEmpty(k.Read(options)) || k.Read(options) == k.DevelopmentDefault).Select(k => k.Setting)];

    public static void RefuseDefaultsInProduction(GameServerOptions options)
    {
        if (options.IsProduction && StillDefault(options) is { Count: > 0 } defaults)
            throw new DefaultKeysException(defaults);
    }

    public static string EnvironmentName(string setting) => "TARNIVALE_" + setting.ToUpperInvariant().Replace('-', '_');
}
