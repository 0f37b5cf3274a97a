/*
 * Checks tween timing, completion, lookup by target, time scaling, sequences, rotation and easing
 * curves. Apart from the easing test, which calls the curve function directly, each test creates a
 * headless host, puts its tweens in that host's world and steps the host's frames. Setters write
 * into locals or UI objects, and the asserts read those values back after a known amount of time.
 * Passing the world explicitly keeps tests that run in parallel from sharing tweens.
 */
using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Returns the last value the setter received. The tween runs from 0 to 100 in one second, so
    /// under linear easing that value is the elapsed seconds times 100.
    /// </summary>
    private static float RunLinear(HeadlessHost host, float[] frames)
    {
        float value = 0;
        Tweens.Value(0f, 100f, 1f, v => value = v, world: host.World).SetEase(Ease.Linear);
        foreach (var dt in frames) host.Step(dt);
        return value;
    }

    [Fact]
    public void Values_depend_on_elapsed_time_not_on_how_frames_were_cut()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        // Both frame lists add up to 0.4 s, so each must give 40: eight times 0.05 on one side,
        // 0.013 + 0.2 + 0.087 + 0.01 + 0.09 on the other.
        float even = RunLinear(a, Enumerable.Repeat(0.05f, 8).ToArray());
        float uneven = RunLinear(b, [0.013f, 0.2f, 0.087f, 0.01f, 0.09f]);
        Assert.Equal(40, even, 3);
        Assert.Equal(even, uneven, 3);
    }

    [Fact]
    public void A_move_ends_exactly_on_time_and_completes_once()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create(host.World.Scenes.CreateScene("S"));
        var view = Ui.Object(canvas, "View").Stretch();
        view.LocalPosition = new Vector2(0, -1920);
        int completions = 0;
        view.TweenLocalMove(Vector2.Zero, 0.25f).OnComplete(() => completions++);
        // The move must still be under way after fourteen default frames and land exactly on the
        // target in the fifteenth.
        host.StepFrames(14);
        Assert.NotEqual(Vector2.Zero, view.LocalPosition);
        Assert.Equal(0, completions);
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, view.LocalPosition);
        // Further frames show that the completion callback isn't raised again.
        host.StepFrames(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Complete_by_target_jumps_to_the_end_and_kill_stops_where_it_is()
    {
        using var host = new HeadlessHost();
        var group = new CanvasGroup { Alpha = 0 };
        var other = new CanvasGroup { Alpha = 0 };
        int done = 0;
        // The object passed after the duration is the key by which Complete, Kill and IsTweening
        // find the tween. The two callbacks add 1 and 10, so the final total of 1 proves that only
        // the completed tween raised its callback.
        Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, 1f, group, host.World).OnComplete(() => done++);
        Tweens.To(() => other.Alpha, v => other.Alpha = v, 1f, 1f, other, host.World).OnComplete(() => done += 10);
        // After 0.3 s of a 1 s tween both are part of the way, so jumping to the end and stopping
        // in place give different alphas.
        host.StepFrames(6, 0.05f);
        Assert.Equal(1, Tweens.Complete(group, host.World));
        Assert.Equal(1f, group.Alpha);
        float mid = other.Alpha;
        Assert.Equal(1, Tweens.Kill(other, world: host.World));
        host.StepFrames(40, 0.05f);
        Assert.Equal(mid, other.Alpha);
        Assert.Equal(1, done);
        Assert.False(Tweens.IsTweening(group, host.World));
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_stopped()
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = 0;
        float scaled = 0, unscaled = 0;
        Tweens.Value(0f, 1f, 0.5f, v => scaled = v, world: host.World);
        // SetUpdate(true) puts this tween on unscaled time; the one above keeps to game time,
        // which stands still at scale 0.
        Tweens.Value(0f, 1f, 0.5f, v => unscaled = v, world: host.World).SetUpdate(true);
        host.StepFrames(40);
        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
    }

    [Fact]
    public void A_sequence_runs_appended_steps_in_turn_joined_ones_together_and_callbacks_between()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        var seq = Tweens.Sequence(world: host.World);
        // The first two children share 0 to 0.2 s, the callback comes at 0.2 s, and the last child
        // runs from there to 0.4 s. The callback logs a=1 b=1 c=0, so finished children must hold
        // their end values before it runs.
        seq.Append(new ValueTweenFactory(host).Make(v => a = v, 0.2f))
           .Join(new ValueTweenFactory(host).Make(v => b = v, 0.2f))
           .AppendCallback(() => log.Add($"callback a={a} b={b} c={c}"))
           .Append(new ValueTweenFactory(host).Make(v => c = v, 0.2f))
           .OnComplete(() => log.Add("done"));
        host.StepFrames(6, 0.05f); // 0.3 s
        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.InRange(c, 0.01f, 0.99f);
        host.StepFrames(4, 0.05f);
        Assert.Equal(1, c);
        Assert.Equal(["callback a=1 b=1 c=0", "done"], log);
    }

    [Fact]
    public void An_euler_turn_can_spin_several_times_round()
    {
        using var host = new HeadlessHost();
        // Live in this host's world: tests run in parallel, so the ambient current world is not ours to rely on.
        var wheel = host.World.Scenes.CreateScene("S").CreateRoot("Wheel").Transform;
        // The angles themselves are interpolated; a blend between the two orientations would not
        // move at all, since 720 degrees ends where 0 starts. At 0.25 s the wheel has turned a
        // quarter of 720, which is 180.
        wheel.TweenLocalEuler(Vector3.Zero, new Vector3(0, 0, 720), 1f).SetEase(Ease.Linear);
        host.StepFrames(5, 0.05f);
        Assert.Equal(180, wheel.LocalEulerAngles.Z, 1);
        host.StepFrames(15, 0.05f);
        float z = wheel.LocalEulerAngles.Z;
        // A full turn may read back as just above 0 or just below 360, so the distance to the
        // nearer of the two is tested.
        Assert.True(MathF.Min(z, 360 - z) < 0.1f, $"ends where it began, at {z}");
        Assert.False(Tweens.IsTweening(wheel, host.World));
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)] [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutExpo)] [InlineData(Ease.InSine)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
    }

    private sealed class ValueTweenFactory(HeadlessHost host)
    {
        public Tween Make(Action<float> set, float duration)
        {
            // Children of a sequence are made like any tween; the sequence then drives them.
            return Tweens.Value(0f, 1f, duration, set, world: host.World).SetEase(Ease.Linear);
        }
    }
}
