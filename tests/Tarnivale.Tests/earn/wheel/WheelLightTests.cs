/*
 * Reads the wheel's bulbs and glow while the host runs game time, and compares them with the
 * expected patterns. Marks turns the bulbs into a string with bulb 0 first, and FillSamples
 * collects twenty such strings. The pattern after the fill depends on the random seed, so the fill
 * test tries seeds until it has met both.
 */
using Tarnivale.Earn.Wheel;

namespace Tarnivale.Tests.Earn.Wheel;

// The bulbs round the rim, seen as a row of on/off marks at the times the patterns step.
public sealed class WheelLightTests : IDisposable
{
    /// <summary>
    /// Serves the glow test; the fill test builds an app of its own for each seed.
    /// </summary>
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    private static string Marks(WheelLightController lights) =>
        new(Enumerable.Range(0, WheelLightController.SLICES).Select(i => lights.IsOn(i) ? '#' : '.').ToArray());

    // Samples the bulbs halfway between steps of the fill (0.1 s apart) for the first 2.0 s.
    private static List<string> FillSamples(WheelRig rig)
    {
        var seen = new List<string>();
        // This offset puts the samples between steps: 0.15 s, 0.25 s and so on, so a small timing
        // error can't move one across a step.
        rig.App.Host.RunFor(0.05);
        for (int step = 0; step < 20; step++)
        {
            rig.App.Host.RunFor(WheelLightController.FillStep);
            seen.Add(Marks(rig.Lights));
        }
        return seen;
    }

    [Fact]
    public void The_bulbs_fill_one_by_one_then_empty_or_flash_odd_and_even_nine_times()
    {
        bool sawEmptying = false, sawFlashing = false;
        // Stops as soon as both patterns have been seen; if 39 seeds show only one, the last
        // assert fails and says which was missing.
        for (int seed = 1; seed < 40 && !(sawEmptying && sawFlashing); seed++)
        {
            using var app = new AppHarness();
            var rig = new WheelRig(app, seed);
            Assert.Equal(WheelLightController.SLICES, rig.Lights.lights.Count);
            var seen = FillSamples(rig);
            // Sample k has k + 1 bulbs lit: one for k = 0, all 18 for k = 17.
            for (int k = 0; k < WheelLightController.SLICES; k++)
                Assert.Equal(new string('#', k + 1) + new string('.', WheelLightController.SLICES - k - 1), seen[k]);
            // Step 18 puts the first bulb out, whichever pattern follows.
            Assert.Equal("." + new string('#', 17), seen[18]);
            if (!rig.Lights.alternating)
            {
                sawEmptying = true;
                Assert.Equal(".." + new string('#', 16), seen[19]);
                continue;
            }
            sawFlashing = true;
            // Flashes every 0.2 s, the odd bulbs first; then all out and the fill begins again.
            const string odd = ".#.#.#.#.#.#.#.#.#", even = "#.#.#.#.#.#.#.#.#.";
            // The last fill sample was at 2.05 s; 0.1 s more gives 2.15 s, the middle of the first
            // flash, and steps of FlashStep then stay mid-flash.
            rig.App.Host.RunFor(WheelLightController.FlashStep - WheelLightController.FillStep);
            for (int flash = 0; flash < WheelLightController.Flashes; flash++)
            {
                Assert.Equal(flash % 2 == 0 ? odd : even, Marks(rig.Lights));
                rig.App.Host.RunFor(WheelLightController.FlashStep);
            }
            Assert.Equal(new string('.', 18), Marks(rig.Lights));
            rig.App.Host.RunFor(WheelLightController.FillStep);
            Assert.Equal("#" + new string('.', 17), Marks(rig.Lights));
        }
        Assert.True(sawEmptying && sawFlashing, $"emptying seen {sawEmptying}, flashing seen {sawFlashing}");
    }

    [Fact]
    public void The_glow_pulses_with_game_time_and_never_fades_out()
    {
        var rig = new WheelRig(_app);
        var alphas = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Forty samples 0.1 s apart cover 4 s of game time.
            _app.Host.RunFor(0.1);
            alphas.Add(rig.Lights.lightMaterialReference!.Alpha);
        }
        Assert.All(alphas, a => Assert.InRange(a, 0.05f, 1f));
        Assert.True(alphas.Max() - alphas.Min() > 0.5f, "alpha range " + alphas.Min() + ".." + alphas.Max());
    }
}
