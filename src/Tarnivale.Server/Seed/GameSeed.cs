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
        // Flap-stack's cap: in two minutes at most about 64 blocks come to rest (1.8 s apart after the first at
        // 5.2 s), each worth at most 1 + 5 points, 363 in all with every landing perfect.
        new("flapstack", "Flap Stack", 2, 1, 100, 500, 400),
        new("stacker", "Stacker", 3, 1, 250, 500, 1_000),
        new("otterbop", "Otter Bop", 2, 1, 60, 200, 1_000),
        new("gulp", "Gulp", 2, 1, 50, 100, 1_000),
        new("fletch", "Fletch", 2, 1, 21, 300, 1_000),
    ];

    public static string IdFor(string identifier) => "g_" + identifier;
}
