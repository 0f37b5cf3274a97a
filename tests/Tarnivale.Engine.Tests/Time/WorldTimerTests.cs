/*
 * Checks how timers made on a time provider follow a world's frames, and how a stepped provider
 * orders the timers that fall due in one advance. The world tests watch a Task.Delay while
 * stepping frames; the ordering test calls Advance directly on a provider of its own.
 */
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Tests.Time;

// A world's timers follow its frames unless the host gives a provider of its own.
public class WorldTimerTests
{
    [Fact]
    public void A_delay_on_the_world_timers_ends_in_the_frame_that_reaches_it()
    {
        var world = new World();
        var delay = Task.Delay(TimeSpan.FromSeconds(0.25), world.Timers);

        world.Step(0.1f);
        world.Step(0.1f);
        // Two frames reach 0.2 s, short of 0.25; the third reaches 0.3 and completes the delay.
        Assert.False(delay.IsCompleted);
        world.Step(0.1f);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_long_advance_fires_each_timer_at_its_own_time_in_due_order()
    {
        var time = new SteppedTimeProvider();
        var seen = new List<string>();
        using var late = time.CreateTimer(_ => seen.Add("late@" + time.GetTimestamp()), null, TimeSpan.FromTicks(25), Timeout.InfiniteTimeSpan);
        using var beat = time.CreateTimer(_ => seen.Add("beat@" + time.GetTimestamp()), null, TimeSpan.FromTicks(10), TimeSpan.FromTicks(10));
        using var never = time.CreateTimer(_ => seen.Add("never"), null, TimeSpan.FromTicks(5), Timeout.InfiniteTimeSpan);
        never.Dispose();

        // Each callback records the clock as it fires, so "late@25" shows that time stops at every
        // due point on the way instead of jumping to 35.
        time.Advance(TimeSpan.FromTicks(35));

        Assert.Equal(["beat@10", "beat@20", "late@25", "beat@30"], seen);
        // The one-shot has fired and the disposed timer is gone, which leaves the repeating one,
        // next due at 40.
        Assert.Equal(1, time.PendingTimers);
    }

    [Fact]
    public void Frames_leave_a_provider_given_by_the_host_alone()
    {
        var given = new SteppedTimeProvider();
        var world = new World(new WorldOptions { Timers = given });
        var delay = Task.Delay(TimeSpan.FromSeconds(0.1), world.Timers);

        // These frames add up to 1 s, ten times the delay, so it would have completed had the
        // world moved the given provider.
        for (int i = 0; i < 10; i++) world.Step(0.1f);

        Assert.Same(given, world.Timers);
        Assert.False(delay.IsCompleted);
    }
}
