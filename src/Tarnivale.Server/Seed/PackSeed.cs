/*
 * Holds the token packs that Seeder.Run inserts into the packs table when their rows are missing.
 */
namespace Tarnivale.Server.Seed;

/// <summary>
/// Description repeats Tokens as text, so change both together.
/// </summary>
internal sealed record PackSeedRow(string Id, string Identifier, string Title, string Description, int Tokens, int PriceCents);

/// <summary>Token packs; each identifier must be a product the store stand-in sells.</summary>
internal static class PackSeed
{
    /// <summary>
    /// The array index becomes the stored position, so reordering changes it only for newly
    /// inserted rows.
    /// </summary>
    public static readonly PackSeedRow[] Packs =
    [
        new("pack_small", "tarnivale.tokens.small", "Handful of Tokens", "50 tokens", 50, 99),
        new("pack_medium", "tarnivale.tokens.medium", "Bag of Tokens", "275 tokens", 275, 499),
        new("pack_large", "tarnivale.tokens.large", "Bucket of Tokens", "600 tokens", 600, 999),
        new("pack_huge", "tarnivale.tokens.huge", "Chest of Tokens", "1,300 tokens", 1_300, 1_999),
    ];
}
