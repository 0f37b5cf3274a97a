/*
 * Lets the otter game run with nobody tapping and checks the waves it records. Play runs a seeded
 * app for a given time and hands back the wave list, which two tests check against the rules for
 * pattern, size and holes. The other two advance a board themselves, one to watch the first wave
 * rise and duck, the other to read the size limit as the wave counter climbs.
 */
using Tarnivale.Engine;
using Tarnivale.Games.OtterBop;
using static Tarnivale.Games.OtterBop.OtterMatrixController.GameState;

namespace Tarnivale.Tests.Games.OtterBop;

// The waves on their own, nobody tapping: patterns, sizes, holes and how the wave size grows.
public sealed class OtterBopWaveTests
{
    private static List<OtterWave> Play(int seed, double seconds)
    {
        using var app = new AppHarness(new WorldOptions { RandomSeed = seed });
        var board = new OtterBopBoard(app, countdown: false);
        board.RunFor(seconds);
        // Copied to a new list before the app is disposed on leaving the method.
        return board.Game.waves.ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(404)]
    public void Waves_switch_pattern_every_three_and_never_show_an_otter_twice(int seed)
    {
        var waves = Play(seed, 45);
        Assert.True(waves.Count >= 15, $"only {waves.Count} waves in 45 s");
        Assert.Equal(Enumerable.Range(1, waves.Count), waves.Select(w => w.Number));
        foreach (var w in waves)
        {
            // Integer division groups the waves in threes: 1 and 2 give 0 and are normal, 3 to 5
            // give 1 and are random, 6 to 8 give 2 and are normal again. The first group is one
            // wave short because numbering starts at 1.
            var expected = w.Number / 3 % 2 == 0 ? OTTER_NORMAL_WAVE : OTTER_RANDOM_WAVE;
            Assert.Equal(expected, w.Pattern);
            var (least, most) = (w.Pattern, w.Number) switch
            {
                (OTTER_NORMAL_WAVE, < 3) => (3, 5),
                (OTTER_NORMAL_WAVE, _) => (3, 6),
                _ => (4, 6),
            };
            Assert.InRange(w.Draws, least, most);
            Assert.Equal(w.Holes.Distinct().Count(), w.Holes.Count);
            // Fewer holes than draws is allowed, as a repeated hole uses up its draw; at least one
            // otter is left in any case.
            Assert.InRange(w.Holes.Count, 1, w.Draws);
            Assert.All(w.Holes, h => Assert.InRange(h, 0, 8));
        }
    }

    [Fact]
    public void A_hole_drawn_twice_uses_up_a_draw_so_a_normal_wave_can_show_fewer_otters()
    {
        // Waves from three seeds are pooled so that both outcomes, with and without a repeated
        // hole, turn up.
        var normal = new[] { 1, 2, 3 }.SelectMany(seed => Play(seed, 45)).Where(w => w.Pattern == OTTER_NORMAL_WAVE).ToList();
        Assert.Contains(normal, w => w.Holes.Count < w.Draws);
        Assert.Contains(normal, w => w.Holes.Count == w.Draws);
    }

    [Fact]
    public void A_normal_wave_shows_its_otters_together_and_ducks_the_unbopped_after_a_moment()
    {
        using var app = new AppHarness();
        var board = new OtterBopBoard(app, countdown: false);
        board.RunFor(0.4);
        var first = board.Game.waves[0];
        // Both sides are sorted because only the set of holes matters, not the order in which they
        // were drawn.
        Assert.Equal(first.Holes.Order(), board.Raised.Select(o => board.Game.otterArray.IndexOf(o)).Order());
        board.RunFor(1.0);
        // At 1.4 s the wave has ducked but the next has not begun; by 2.0 s the second one is
        // recorded.
        Assert.Empty(board.Raised);
        Assert.All(first.Holes, h => Assert.True(board.Otter(h).wasHit));
        Assert.Single(board.Game.waves);
        board.RunFor(0.6);
        Assert.Equal(2, board.Game.waves.Count);
    }

    [Fact]
    public void The_wave_size_limit_grows_every_third_wave_up_to_seven()
    {
        using var app = new AppHarness();
        var board = new OtterBopBoard(app, countdown: false);
        var limits = new Dictionary<int, int>();
        board.RunUntil(() =>
        {
            // TryAdd keeps the limit first seen for a wave number, as this runs many times during
            // one wave.
            limits.TryAdd(board.Game.waveCounter, board.Game.MaxOttersPerWave);
            return board.Game.waveCounter >= 10;
        }, 60, "ten waves");
        // The limit is one above the largest draw count: 6 allows up to 5 draws in waves 1 and 2,
        // and 7 allows up to 6 from wave 3 on.
        Assert.Equal([6, 6, 7, 7, 7, 7, 7, 7, 7, 7], Enumerable.Range(1, 10).Select(w => limits[w]));
    }
}
