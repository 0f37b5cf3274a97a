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
    public const string CallbackSigningKey = "tarnivale-dev-callback-signing-key-change-me";
    public const string OperatorKey = "tarnivale-dev-operator-key-change-me";
}
