namespace Tarnivale.Server;

/// <summary>
/// Development defaults that the client's built-in settings share with the server. They are settings, not
/// secrets of a real deployment: an operator replaces every one of them, and a production server refuses to
/// start on any of them.
/// </summary>
public static class ServerDefaults
{
    public const string Salt = "7c4e9a1f3b8d2e6a0f5c9b3d7e1a4f8c";
    public const string AnalyticsWriteKey = "tarnivale-dev-analytics-write-key";
    public const string IdentitySigningKey = "tarnivale-dev-identity-signing-key-change-me";
    public const string IdentityIssuer = "https://identity.tarnivale.local";
    public const string IdentityAudience = "tarnivale";
    public const string StoreSigningKey = "tarnivale-dev-store-signing-key-change-me";
    public const string IronSourceCallbackKey = "tarnivale-dev-ironsource-postback-key";
    public const string FyberCallbackKey = "tarnivale-dev-fyber-postback-key";
    public const string TapResearchCallbackKey = "tarnivale-dev-tapresearch-postback-key";
    public const int IronSourceCallbackCeiling = 1_000;
    public const int FyberCallbackCeiling = 1_000;
    public const int TapResearchCallbackCeiling = 200;
    public const string OperatorKey = "tarnivale-dev-operator-key-change-me";
}
