/*
 * Builds options for a server in the production stage with fixed test values for its salt and
 * keys, leaving only the data folder to the caller.
 */
namespace Tarnivale.Server.Tests.Support;

/// <summary>A production server's settings with every key replaced, as an operator starts one.</summary>
public static class ProductionKeys
{
    /// <summary>
    /// A client for such a server must be given this salt, since ApiClient otherwise signs with the
    /// development default.
    /// </summary>
    public static GameServerOptions Options(string dataDir) => new()
    {
        DataDir = dataDir,
        Stage = "production",
        Salt = "0f1e2d3c4b5a69788796a5b4c3d2e1f0",
        IdentitySigningKey = "prod-identity-signing-key-for-tests-only",
        IdentityIssuer = "https://id.example.test",
        IdentityAudience = "tarnivale-prod",
        StoreSigningKey = "prod-store-signing-key-for-tests-only",
        IronSourceCallbackKey = "prod-ironsource-key-for-tests-only",
        FyberCallbackKey = "prod-fyber-key-for-tests-only",
        TapResearchCallbackKey = "prod-tapresearch-key-for-tests-only",
        AnalyticsWriteKey = "prod-analytics-key-for-tests-only",
        OperatorKey = "prod-operator-key-for-tests-only",
    };
}
