/*
 * Spins the wheel scene in a test app without a server and checks where it stops, what it shows
 * and when it reports its end. Each spin test builds a WheelRig, starts a spin by slice (SpinTo,
 * DrawSpin) or by prize (SpinToScore), runs game time and reads the result. The stop is checked
 * both by the number drawn nearest the pointer and by the wheel's own SliceUnderPointer. The last
 * test only checks the wording of the wait.
 */
using Tarnivale.Core;
using Tarnivale.Earn.Wheel;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Tests.Earn.Wheel;

// The wheel scene on its own: where a spin stops, how long the whole game lasts, the lights and the flapper.
public sealed class WheelSpinTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Pairs of a first and a second slice; a first of -1 means the wheel is spun only once, from
    /// its starting rest.
    /// </summary>
    public static TheoryData<int, int> Spins()
    {
        var data = new TheoryData<int, int>();
        // From a wheel at rest on slice 0 to every slice...
        for (int i = 0; i < WheelLayout.Slices; i++) data.Add(-1, i);
        // ...and second spins that cross the seam between slices 17 and 0, or stay on a slice.
        data.Add(17, 0);
        data.Add(0, 17);
        data.Add(16, 1);
        data.Add(9, 9);
        data.Add(3, 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_spin_stops_with_the_asked_slice_under_the_pointer(int first, int slice)
    {
        var rig = new WheelRig(_app, seed: 100 + slice);
        if (first >= 0) rig.SpinTo(first);
        // Read after any first spin, so that only the turn of the second one is measured below.
        float before = rig.Wheel.shownAngle;

        rig.SpinTo(slice);

        var (text, off) = rig.UnderPointer();
        Assert.Equal(CreateWheelNumberLabels.Amounts[slice].ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        // The stop may be up to 0.2 of a slice off the middle; the extra 0.0001 allows for float
        // rounding.
        Assert.InRange(off, -0.2001f, 0.2001f);
        Assert.Equal(slice, rig.Wheel.SliceUnderPointer.Slice);
        // Turned clockwise through the pre-spin's turns, less at most the way back to a lower slice.
        float turned = before - rig.Wheel.shownAngle;
        // The target lies up to 17 slices before or after the start, and both stops may be 0.2
        // off, which gives the 0.4.
        Assert.InRange(turned, WheelLayout.SliceDegrees * (DailySpinWheelSpinController.PRE_SPIN_LENGTH_IN_SLICES - 17 - 0.4f),
            WheelLayout.SliceDegrees * (DailySpinWheelSpinController.PRE_SPIN_LENGTH_IN_SLICES + 17 + 0.4f));
    }

    [Theory]
    [InlineData(10, new[] { 0 })]
    [InlineData(9, new[] { 9 })]
    [InlineData(3, new[] { 1, 10 })]
    [InlineData(1, new[] { 8, 17 })]
    [InlineData(8, new[] { 4, 13 })]
    public void A_prize_lands_on_a_slice_showing_it_and_that_number_lights_up(int prize, int[] slices)
    {
        // The prize doubles as the seed, so each case repeats exactly.
        var rig = new WheelRig(_app, seed: prize);
        rig.Wheel.SpinToScore(prize);
        // 1.3 s after the stop is inside the celebration, when the won number has its colour.
        _app.Host.RunFor(rig.Wheel.SpinTime + 1.3);

        // Where two slices show the same prize, either is a right answer.
        Assert.Contains(rig.Wheel.SliceUnderPointer.Slice, slices);
        Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.UnderPointer().Text);
        // Mid-celebration the won number is green.
        var label = rig.Wheel.winningScoreLabel!.GetComponent<TextMesh>()!;
        Assert.True(label.Color.G > 0.8f && label.Color.R < 0.5f, "won label colour " + label.Color);
        Assert.Equal(prize, rig.Wheel.banner!.shownPrize);
    }

    [Fact]
    public void The_game_ends_once_13_5_seconds_after_the_spin_starts()
    {
        var rig = new WheelRig(_app);
        rig.Wheel.DrawSpin(5);
        _app.Host.RunFor(3);
        // A second spin asked for while the wheel turns changes nothing.
        rig.Wheel.DrawSpin(9);
        // Brings the time to 13.4 s after the first request; the 0.2 s below passes the 13.5 s
        // mark.
        _app.Host.RunFor(13.4 - 3);
        Assert.DoesNotContain(Notifications.WHEEL_GAME_COMPLETE, _app.SentNames);
        Assert.True(rig.Wheel.winEffect!.GameObject.ActiveSelf);

        _app.Host.RunFor(0.2);
        Assert.Single(_app.SentNames, n => n == Notifications.WHEEL_GAME_COMPLETE);
        Assert.Equal(5, rig.Wheel.SliceUnderPointer.Slice);
        Assert.False(rig.Wheel.winEffect.GameObject.ActiveSelf);
        // Five more seconds would show a second completion, from the ignored spin or a repeat.
        _app.Host.RunFor(5);
        Assert.Single(_app.SentNames, n => n == Notifications.WHEEL_GAME_COMPLETE);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_prize_no_slice_shows_still_ends_the_game(int prize)
    {
        var rig = new WheelRig(_app);
        rig.Wheel.SpinToScore(prize);
        // With no slice to stop on the wheel doesn't turn, and the game ends after the win
        // screen's time alone.
        Assert.False(rig.Wheel.isSpinning);
        _app.Host.RunFor(DailySpinWheelSpinController.WinScreenSeconds + 0.1);
        Assert.Single(_app.SentNames, n => n == Notifications.WHEEL_GAME_COMPLETE);
    }

    [Fact]
    public void The_flapper_clicks_once_for_every_peg_that_passes_it()
    {
        var rig = new WheelRig(_app);
        float start = rig.Wheel.shownAngle;
        rig.SpinTo(12);
        // shownAngle falls as the wheel turns, so the difference is positive. The 10 degrees are
        // half a slice, as edges lie between slice middles: 66 slices of 20 degrees make 1320, and
        // 1330 / 20 floors to 66.
        int edges = (int)MathF.Floor((start - rig.Wheel.shownAngle + 10) / WheelLayout.SliceDegrees);
        Assert.InRange(rig.Flapper.clicks, edges - 1, edges + 1);
        // Clicks come fast at first and slow down with the wheel.
        Assert.InRange(rig.Flapper.clicks, 54 + 12 - 1, 54 + 12 + 1);
    }

    /// <summary>
    /// Seconds are rounded up before they are split into units: 3,599.2 becomes 3,600 and reads 1 h
    /// 0 min, 59.5 becomes a full minute, and 0.4 still reads 1 s. Seconds are left out once there
    /// are hours.
    /// </summary>
    [Theory]
    [InlineData(86_400, "Your next spin is in 24 h 0 min.")]
    [InlineData(3_599.2, "Your next spin is in 1 h 0 min.")]
    [InlineData(3_598, "Your next spin is in 59 min 58 s.")]
    [InlineData(59.5, "Your next spin is in 1 min 0 s.")]
    [InlineData(0.4, "Your next spin is in 1 s.")]
    public void The_wait_for_the_next_spin_is_told_in_whole_units_rounded_up(double seconds, string text) =>
        Assert.Equal(text, WheelGameMediator.NextSpinIn(seconds));
}
