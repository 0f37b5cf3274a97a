/*
 * Runs coroutine-style sequences on a world with hand-fed frames and checks when each resumes, in
 * what order, and how it ends. Each test takes a fresh world and runner from Make, starts
 * iterators or delayed calls on the runner, then calls world.Step, so time moves only by the
 * deltas passed in. Outcomes are read from lists the callbacks fill, the returned sequence handle,
 * a log sink or the world's count of running sequences.
 */
using System.Collections;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Engine.Tests.Time;

public class SequenceTests
{
    /// <summary>
    /// Has no behaviour of its own; it exists to own sequences, and the state of its object decides
    /// whether they may go on.
    /// </summary>
    private sealed class Runner : Behaviour;

    private static (World World, Runner Runner) Make()
    {
        var world = new World();
        var runner = world.Scenes.CreateScene("S").CreateRoot("Runner").AddComponent<Runner>();
        return (world, runner);
    }

    /// <summary>
    /// Adds a mark only after the yielded wait has ended, so the length of marks tells a caller
    /// whether the wait is over.
    /// </summary>
    private static IEnumerator Mark(List<double> marks, World world, params IWait[] waits)
    {
        foreach (var w in waits)
        {
            yield return w;
            marks.Add(world.Time.Time);
        }
    }

    /// <summary>
    /// With four frames of 0.3 s the sums are 0.3, 0.6, 0.9 and 1.2, so a 1 s wait ends in frame 4.
    /// Ten frames of 0.1 s must end in the tenth: rounding in the summed time may not cost an extra
    /// frame.
    /// </summary>
    [Theory]
    // Uneven frames: the wait ends on the first frame at or past its end, never earlier.
    [InlineData(new[] { 0.3f, 0.3f, 0.3f, 0.3f }, 1.0, 4)]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.01f }, 1.0, 4)]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, 1.0, 10)]
    [InlineData(new[] { 0.02f, 0.33f, 0.33f, 0.33f, 0.05f }, 1.0, 4)]
    public void A_wait_in_seconds_ends_on_the_first_frame_past_its_end(float[] frames, double seconds, int expectedFrame)
    {
        var (world, runner) = Make();
        var marks = new List<double>();
        int doneAt = -1;
        runner.StartSequence(Mark(marks, world, Waits.Seconds(seconds)));
        for (int i = 0; i < frames.Length; i++)
        {
            world.Step(frames[i]);
            // Frames count from one, and the doneAt < 0 test keeps the first frame that saw a mark
            // from being overwritten by later ones.
            if (marks.Count > 0 && doneAt < 0) doneAt = i + 1;
        }
        Assert.Equal(expectedFrame, doneAt);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_realtime_waits_do_not()
    {
        var (world, runner) = Make();
        var done = new List<string>();
        world.Time.TimeScale = 0.5f;
        runner.StartSequence(Waits.Then(Waits.Seconds(1), () => done.Add("game")));
        runner.StartSequence(Waits.Then(Waits.RealtimeSeconds(1), () => done.Add("real")));
        // Ten frames of 0.1 s are 1 s of real time but only 0.5 s of game time at half speed; the
        // next ten bring game time to 1 s.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(["real"], done);
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(["real", "game"], done);
    }

    [Fact]
    public void Nested_sequences_until_and_next_frame_run_in_order()
    {
        var (world, runner) = Make();
        var log = new List<string>();
        bool gate = false;
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after-inner");
            yield return Waits.Until(() => gate);
            log.Add("after-gate");
        }
        runner.StartSequence(Outer());
        // Starting a sequence runs it up to its first yield at once, into the nested iterator too,
        // before any frame is stepped.
        Assert.Equal(["inner-start"], log);
        world.Step(0.1f);
        // One frame both finishes the inner iterator and carries the outer one on to its next
        // wait.
        Assert.Equal(["inner-start", "inner-end", "after-inner"], log);
        world.Step(0.1f);
        gate = true;
        world.Step(0.1f);
        Assert.Equal("after-gate", log[^1]);
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var (world, runner) = Make();
        var fired = new List<string>();
        var s1 = runner.StartSequence(Waits.Then(Waits.Seconds(0.5), () => fired.Add("one")));
        runner.GameObject.SetActive(false);
        // Deactivation stops the sequence at once, with no frame in between, and activating the
        // object again doesn't bring it back.
        Assert.True(s1.IsDone && s1.WasStopped);
        runner.GameObject.SetActive(true);
        runner.StartSequence(Waits.Then(Waits.Seconds(0.5), () => fired.Add("two")));
        runner.GameObject.Destroy();
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Empty(fired);
        Assert.Equal(0, world.RunningSequences);
    }

    [Fact]
    public void A_failing_sequence_ends_and_is_logged()
    {
        var (world, runner) = Make();
        var sink = new MemoryLogSink();
        using var _ = Log.AddSink(sink);
        IEnumerator Bad()
        {
            // Yielding first makes the throw happen inside world.Step instead of inside
            // StartSequence; the step must survive it.
            yield return null;
            throw new InvalidOperationException("kaput");
        }
        var s = runner.StartSequence(Bad());
        world.Step(0.1f);
        Assert.True(s.IsDone);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("kaput"));
    }

    [Fact]
    public void A_delayed_call_that_stops_its_own_sequence_ends_it_quietly()
    {
        var (world, runner) = Make();
        Sequence? pending = null;
        int calls = 0;
        // The callback reads pending when it runs, not when it is created, so the 0.2 s delay
        // leaves time for the assignment to happen first.
        pending = runner.Invoke(() => { calls++; runner.StopSequence(pending); }, 0.2f);
        for (int i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(1, calls);
        Assert.True(pending.IsDone);
        Assert.Equal(0, world.RunningSequences);
    }
}
