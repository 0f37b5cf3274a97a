/*
 * Taps otters through a board helper and checks the hit count, the freeze that a masked otter
 * causes and the way a wave ends. Each test builds its own OtterBopBoard, and a setup callback
 * controls which holes may show a mask, so the outcome does not hang on chance. The tests run the
 * world until the wanted otter is up, tap it, and then read the game's state at once or after a
 * measured time.
 */
using System.Numerics;
using Tarnivale.Games.OtterBop;

namespace Tarnivale.Tests.Games.OtterBop;

// Clicks on the board: a raised otter scores once, a ducked or missed one never, a masked one freezes play.
public sealed class OtterBopTapTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_raised_otter_scores_once_and_a_ducking_one_or_the_grass_not_at_all()
    {
        var board = new OtterBopBoard(_app, countdown: false, setup: g => OtterBopBoard.NoMasks(g));
        board.RunFor(0.4);
        // ToList fixes the two otters used below, whatever later taps and ducking do to the set
        // that is raised.
        var raised = board.Raised.ToList();
        Assert.True(raised.Count >= 2, "the first wave shows at least two otters with this seed");
        board.TapAt(new Vector2(20, 20));
        Assert.Equal(0, board.Game.ottersHit);

        board.Tap(raised[0]);
        Assert.Equal((1, "1"), (board.Game.ottersHit, board.Game.hits!.text));
        Assert.True(raised[0].wasHit);
        board.Tap(raised[0]);
        Assert.Equal(1, board.Game.ottersHit);

        // Tapped in the very frame it starts to duck, while most of it still stands above the hole.
        var ducking = raised[1];
        // wasHit also turns true when an otter ducks without being tapped, so it marks the start
        // of the duck here. That same flag is what the tap below runs into.
        board.RunUntil(() => ducking.wasHit, 3, "the wave to duck");
        Assert.True(ducking.anim!.Height > OtterClips.DownHeight / 2, "the ducking otter is still mostly up");
        board.Tap(ducking);
        Assert.Equal(1, board.Game.ottersHit);
    }

    [Fact]
    public void A_masked_otter_scores_nothing_and_freezes_taps_for_two_seconds_with_the_light_dimmed()
    {
        const int badGuy = 4;
        var board = new OtterBopBoard(_app, setup: g => { OtterBopBoard.MaskOnly(g, badGuy); OtterBopBoard.NoMasks(g, badGuy); });
        float daylight = board.Game.ambientLight!.Intensity;
        // This test keeps the countdown, because its status text serves as a probe further down,
        // so play has to be waited for.
        board.RunUntil(() => board.Game.state == OtterBopState.Playing, 10, "the countdown");
        var mask = board.Otter(badGuy);
        // A second otter must be up, since the test needs one that would normally score to show
        // that the freeze blocks the tap.
        board.RunUntil(() => board.Raised.Contains(mask) && board.Raised.Count() >= 2, 40, "the bad guy up with company");
        Assert.True(mask.isBadGuy);
        var other = board.Raised.First(o => o != mask);

        board.Tap(mask);
        Assert.Equal(0, board.Game.ottersHit);
        Assert.True(board.Game.badGuyFrozeGame);
        Assert.True(board.Game.troubleText!.ActiveSelf);
        Assert.Equal(OtterMatrixController.FreezeLightIntensity, board.Game.ambientLight.Intensity);
        Assert.Equal(nameof(OtterAnim.LookAround), mask.anim!.playing);
        Assert.False(mask.wasHit);
        // Marker text that shows when the game clears the status line. Leaving out the few frames
        // the taps take, it is still there after 0.85 s and gone by 1.05 s, while the freeze
        // itself lasts beyond 1.05 s and is over by 2.05 s.
        board.Game.countdown!.statusTextWidget!.text = "probe";
        board.Tap(other);
        Assert.Equal(0, board.Game.ottersHit);

        board.RunFor(0.85);
        Assert.Equal("probe", board.Status);
        board.RunFor(0.2);
        Assert.Equal("", board.Status);
        Assert.True(board.Game.badGuyFrozeGame);
        board.RunFor(1.0);
        Assert.False(board.Game.badGuyFrozeGame);
        Assert.False(board.Game.troubleText.ActiveSelf);
        Assert.Equal(daylight, board.Game.ambientLight.Intensity);
        board.RunUntil(() => board.Raised.Any(o => o != mask), 10, "an otter to bop after the freeze");
        // The mask is left out because tapping it again would freeze play instead of scoring.
        board.Tap(board.Raised.First(o => o != mask));
        Assert.Equal(1, board.Game.ottersHit);
    }

    [Fact]
    public void The_bad_guy_stays_up_until_its_wave_ends()
    {
        const int badGuy = 0;
        var board = new OtterBopBoard(_app, countdown: false, setup: g => OtterBopBoard.MaskOnly(g, badGuy));
        var mask = board.Otter(badGuy);
        board.RunUntil(() => board.Raised.Contains(mask), 40, "the bad guy up");
        int wave = board.Game.waveCounter;
        board.Tap(mask);
        // Tapping a mask leaves wasHit false, so the flag can only turn true here when the wave
        // ducks. The wait also stops if a new wave starts, and the unchanged counter below then
        // proves that the mask hid within its own wave.
        board.RunUntil(() => mask.wasHit || board.Game.waveCounter != wave, 5, "the wave to end");
        Assert.Equal(nameof(OtterAnim.HideAnim), mask.anim!.playing);
        Assert.Equal(wave, board.Game.waveCounter);
    }
}
