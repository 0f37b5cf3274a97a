namespace Tarnivale.Server.Seed;

/// <param name="MaxScore">The highest score the game's rules allow; a higher reported score is cut to it.</param>
/// <param name="ShortestPlayMs">
/// The least time from START to FINISH a real play can take (countdowns, clocks and fixed waits of the
/// game); a FINISH sooner than that is refused.
/// </param>
internal sealed record GameSeedRow(string Identifier, string Name, int TokenCost, double TicketsPerPoint,
    int JackpotScore, int JackpotReward, int MaxScore, int ShortestPlayMs);

/// <summary>
/// The seven games in carousel order. Jackpot scores that also size a game (gulp's feed, fletch's
/// quiver, stacker's top row) must agree with the scenes, and so must the caps and shortest plays,
/// which follow from each game's rules and scene values as noted.
/// </summary>
internal static class GameSeed
{
    // One authored "How to play" slide per game, served from the content folder.
    public const int TutorialSlides = 1;

    // The shared countdown widget: "Get Ready!" 1 s, three counted seconds, 0.5 s, "GO" 1 s.
    private const int CountdownMs = 5_500;

    public static readonly GameSeedRow[] Games =
    [
        // At most one basket per 0.25 s lockout (real time, and none while the round is held) from "GO" until
        // the report: the clock from 30 to 3.1 s, two 0.8 s three-point moves that hold it, 3 s closing
        // countdown, 3 s, then 5 s of game time at no less than 0.45: 45.6 s, 183 baskets; the n-th is worth at
        // most 3 + (n − 1) (three-point base plus the streak). Shortest: 6 s opening countdown, that clock with
        // both moves, 3 s, 3 s, and the 5 s of game time at no more than 1.15 (the last move ends, or a basket
        // lands, at normal speed).
        new("basketball", "Basketball", 2, 1, 100, 100, StreakSum(baskets: 183, baseWorth: 3), 44_000),
        // Nine counted balls, each at most the best ring (the two 100 cups in the top corners); balls given
        // back score nothing. No jackpot: the game reads none. Shortest: 5 s countdown to the first roll,
        // rolls taken as the balls load and counted in well under a second, 5 s from the ninth hit to the
        // report.
        new("skeeball", "Skee-Ball", 2, 0.1, 0, 0, 9 * 100, 10_000),
        // The first block rests 5.2 s into play and the rest at least 1.8 s apart (the scene's spacing), so at
        // most 64 landings fit in the 120 s clock, each worth 1 + at most 5 (the scene's top bonus tier).
        // Shortest reported game: 3 s ready, 3 s countdown, four landings (a lower score is retried, not
        // reported), the fourth no sooner than 5.2 + 3 x 1.8 - 0.3 s (a block may be landed on just before it
        // rests), 3 s to the report.
        new("flapstack", "Flap Stack", 2, 1, 100, 500, 64 * 6, 19_000),
        // The score is the ticket value of the highest bonus row committed: the top row's. Shortest: the
        // countdown, then the 11 rows at the fastest sweep (one 0.07 s step each).
        new("stacker", "Stacker", 3, 1, 250, 500, 250, CountdownMs + 11 * 70),
        // A wave shows at most 6 otters (the wave-size limit stops at 7, exclusive) and lasts at least 1.5 s
        // (a random wave with no gaps: 1 s up, 0.5 s rest; a normal one takes 1.75 s): 41 waves start within
        // the scene's 60 s clock. The score goes out when that clock, started at "GO", runs out.
        new("otterbop", "Otter Bop", 2, 1, 60, 200, 41 * 6, CountdownMs + 60_000),
        // The score is the balls eaten, at most the whole feed (the jackpot score). Shortest: 1 s loading,
        // 3.1 s countdown, the whole feed dropped at once and eaten or sunk within the first 0.5 s check
        // (the last ball reaches the water 0.52 s after it leaves the hopper, a mouth sooner), 3 s of results.
        new("gulp", "Gulp", 2, 1, 50, 100, 50, 7_600),
        // The score is the arrows stuck, at most the quiver (the jackpot score). Shortest: the countdown, one
        // arrow stuck at "GO", and a second one after the 2 s reload, let go 0.1 s after its click, striking it.
        new("fletch", "Fletch", 2, 1, 21, 300, 21, CountdownMs + 2_100),
    ];

    public static string IdFor(string identifier) => "g_" + identifier;

    private static int StreakSum(int baskets, int baseWorth) => baseWorth * baskets + baskets * (baskets - 1) / 2;
}
