namespace Tarnivale.Server.Seed;

internal sealed record GameSeedRow(string Identifier, string Name, int TokenCost, double TicketsPerPoint,
    int JackpotScore, int JackpotReward, int MaxScore);

/// <summary>
/// The seven games in carousel order. Jackpot scores that also size a game (gulp's feed, fletch's
/// quiver, stacker's top row) must agree with the scenes.
/// </summary>
internal static class GameSeed
{
    // One authored "How to play" slide per game, served from the content folder.
    public const int TutorialSlides = 1;

    public static readonly GameSeedRow[] Games =
    [
        new("basketball", "Basketball", 2, 1, 100, 100, 1_000),
        new("skeeball", "Skee-Ball", 2, 0.1, 0, 0, 10_000),
        new("flapstack", "Flap Stack", 2, 1, 100, 500, 5_000),
        new("stacker", "Stacker", 3, 1, 250, 500, 1_000),
        new("otterbop", "Otter Bop", 2, 1, 60, 200, 1_000),
        new("gulp", "Gulp", 2, 1, 50, 100, 1_000),
        new("fletch", "Fletch", 2, 1, 21, 300, 1_000),
    ];

    public static string IdFor(string identifier) => "g_" + identifier;
}
