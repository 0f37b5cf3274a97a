using Tarnivale.Core;
using Tarnivale.Engine.Hosting;

namespace Tarnivale.Tests.Core;

// The desktop window's state, frame by frame, against the app's long-pause rule.
public sealed class WindowActivityTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void Only_a_minimised_window_is_a_pause_and_only_a_long_one_signs_in_again(bool minimised, bool paused, bool relogin)
    {
        var heard = new List<bool>();
        Scheduler.GetInstance().onApplicationPause += heard.Add;
        var activity = new WindowActivity(_app.World);
        activity.Observe(new WindowState(Focused: true, Minimised: false));
        // The player works in another window for 130 s, the game's window left open behind it or minimised.
        for (int frame = 0; frame < 130 * 60; frame++)
        {
            activity.Observe(new WindowState(Focused: false, Minimised: minimised));
            if (frame == 0) Assert.Equal(paused, activity.Paused);
            _app.Host.Clock.AdvanceSeconds(1.0 / 60);
        }
        activity.Observe(new WindowState(Focused: true, Minimised: false));

        Assert.False(activity.Paused);
        Assert.Equal(relogin, _app.SentNames.Contains(CommandNames.GetMaintenanceStatusCommand));
        Assert.Equal(paused ? [true] : [], heard);
    }
}
