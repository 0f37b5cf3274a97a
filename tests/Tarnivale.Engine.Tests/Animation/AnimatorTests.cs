/*
 * Drives an Animator frame by frame in a headless host and checks which state it is in. The tests
 * share one small controller that has a transition of each kind: by trigger, by number, by flag,
 * by exit time and from any state. Parameters are set between frames and take effect when the host
 * steps, so each test sets, steps and then reads the state name.
 */
using System.Numerics;
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tests.Animation;

public class AnimatorTests
{
    // Chevron-like controller: Idle → Open on "Open", Open → Closed on "Close", any state → Broken on "Break";
    // Level 2 → Two; Flash returns to Idle after its 0.5 s clip.
    private static AnimatorController Chevron()
    {
        // Grows from scale 1 to 2 in 0.25 s; the empty path aims the track at the animated object
        // itself.
        var open = new AnimationClip("Open").With(Tracks.Scale("", new Keyframe<Vector3>(0, Vector3.One), new Keyframe<Vector3>(0.25f, new Vector3(2))));
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Open", open);
        c.AddState("Closed");
        c.AddState("Broken");
        c.AddState("Two");
        c.AddState("Flash", new AnimationClip("Flash") { Length = 0.5f });
        c.AddTransition("Idle", "Open").OnTrigger("Open");
        c.AddTransition("Open", "Closed").OnTrigger("Close");
        c.AddTransition("Idle", "Two").When("Level", ConditionMode.Equals, 2);
        c.AddTransition("Idle", "Flash").When("Lit", ConditionMode.IsTrue);
        // Exit time is a share of the clip, so 1 means after the whole 0.5 s. This transition has
        // no other condition.
        c.AddTransition("Flash", "Idle", exitTime: 1f);
        // A null source state makes the transition open to every state.
        c.AddTransition(null, "Broken").OnTrigger("Break");
        return c;
    }

    private static (HeadlessHost, Animator) NewAnimator()
    {
        var host = new HeadlessHost();
        var anim = host.World.Scenes.CreateScene("S").CreateRoot("Chevron").AddComponent(new Animator { Controller = Chevron() });
        return (host, anim);
    }

    [Fact]
    public void A_trigger_switches_state_on_the_next_frame_and_is_used_up()
    {
        var (host, anim) = NewAnimator();
        using var _ = host;
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Close");     // no transition from Idle uses it: it waits
        anim.SetTrigger("Open");
        // Both triggers are set by now, yet one frame takes only one transition: the state is
        // Open, not Closed, after this step.
        host.Step();
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Open"));

        host.Step();                  // the waiting trigger now leads on
        Assert.Equal("Closed", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Close"));
    }

    [Fact]
    public void The_state_clip_poses_the_object_while_the_state_runs()
    {
        var (host, anim) = NewAnimator();
        using var _ = host;
        anim.SetTrigger("Open");
        // Half of the 0.25 s clip gives scale 1.5, with one extra frame for the switch to Open.
        // The range below allows for about one frame either way, which is worth 0.07.
        host.RunFor(0.125 + 1 / 60.0);
        Assert.InRange(anim.Transform.LocalScale.X, 1.4f, 1.6f);
        // Long after the clip's end the object must keep the last key's scale, neither growing
        // further nor going back.
        host.RunFor(1);
        Assert.Equal(new Vector3(2), anim.Transform.LocalScale);
    }

    [Theory]
    [InlineData("Level", 2, "Two")]
    [InlineData("Level", 3, "Idle")]
    public void Number_conditions_compare_with_their_threshold(string parameter, int value, string expected)
    {
        var (host, anim) = NewAnimator();
        using var _ = host;
        anim.SetInteger(parameter, value);
        host.Step();
        Assert.Equal(expected, anim.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_finish()
    {
        var (host, anim) = NewAnimator();
        using var _ = host;
        anim.SetBool("Lit", true);
        host.Step();
        // Cleared while Flash runs; left on, it would lead from Idle straight into Flash again and
        // the last check could miss the return.
        anim.SetBool("Lit", false);
        Assert.Equal("Flash", anim.CurrentStateName);
        host.RunFor(0.4);
        Assert.Equal("Flash", anim.CurrentStateName);
        // 0.4 s and 0.2 s make 0.6 s, just past the clip's 0.5 s.
        host.RunFor(0.2);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_apply_from_every_state()
    {
        var (host, anim) = NewAnimator();
        using var _ = host;
        // Closed has no transition of its own, so only the any-state one can lead out of it.
        anim.Play("Closed");
        anim.SetTrigger("Break");
        host.Step();
        Assert.Equal("Broken", anim.CurrentStateName);
        // A state name the controller does not have is an error, not a silent no-op.
        Assert.Throws<ArgumentException>(() => anim.Play("Nowhere"));
    }
}
