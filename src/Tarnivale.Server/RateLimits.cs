namespace Tarnivale.Server;

/// <summary>
/// Fixed-window request budgets. Sign-ins and money requests are each counted per player and per address, so neither one account on many machines nor many accounts behind one address can flood the writer.
/// </summary>
public sealed record RateLimits
{
    public static readonly RateLimits Default = new();

    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(1);

    public int SignInsPerAddress { get; init; } = 30;

    // The game signs in at start and after each pause of over two minutes.
    public int SignInsPerPlayer { get; init; } = 10;

    // A play is a START and a FINISH; the quickest game takes several seconds, so 120 leaves room for retries.
    public int MoneyRequestsPerPlayer { get; init; } = 120;

    // Several players may share one address (a household, a carrier's gateway).
    public int MoneyRequestsPerAddress { get; init; } = 600;
}
