using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Time;

public class FixedStepTests
{
    private sealed class Counter : Behaviour
    {
        public int Fixed;
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Fixed++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(0.05f, 1, 2)]   // 0.05 s holds two 0.02 steps, the rest carries over
    [InlineData(0.05f, 2, 5)]   // 0.10 s in two frames: five steps in all
    [InlineData(0.01f, 3, 1)]   // short frames accumulate: 0.03 s = one step
    [InlineData(0.3f, 1, 5)]    // a long frame is capped at five steps
    public void Fixed_steps_are_counted_from_accumulated_game_time(float dt, int frames, int expected)
    {
        var world = new World();
        var c = world.Scenes.CreateScene("S").CreateRoot("C").AddComponent<Counter>();
        for (int i = 0; i < frames; i++) world.Step(dt);
        Assert.Equal(expected, c.Fixed);
        Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void A_stopped_clock_runs_no_fixed_steps()
    {
        var world = new World();
        var c = world.Scenes.CreateScene("S").CreateRoot("C").AddComponent<Counter>();
        world.Time.TimeScale = 0;
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(0.5, world.Time.UnscaledTime, 3);
    }

    private sealed class RealClock : Behaviour
    {
        public double Counted;
        protected override void FixedUpdate() => Counted += Time.FixedUnscaledDeltaTime;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.45f)]
    [InlineData(1.2f)]
    [InlineData(1.35f)]
    public void Physics_steps_summed_unscaled_count_real_time_at_any_game_speed(float scale)
    {
        var world = new World();
        var c = world.Scenes.CreateScene("S").CreateRoot("C").AddComponent<RealClock>();
        world.Time.TimeScale = scale;
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);
        // Two real seconds, whatever the speed; game time meanwhile ran at the scale.
        Assert.Equal(2.0, c.Counted, 1);
        Assert.Equal(c.Counted, world.Time.FixedUnscaledTime, 6);
        Assert.Equal(2.0 * scale, world.Time.FixedTime, 1);
        Assert.Equal(0.02f / scale, world.Time.FixedUnscaledDeltaTime, 6);
    }
}
