namespace Tarnivale.Server.Identity;

internal sealed record SignInClaims(string Provider, string Uid, string? Email, string? FirstName, string? LastName, string? Picture)
{
    /// <summary>The account key: provider plus the provider's user id.</summary>
    public string Subject { get; init; } = Provider + ":" + Uid;

    public string? FacebookUid { get; init; }
}
