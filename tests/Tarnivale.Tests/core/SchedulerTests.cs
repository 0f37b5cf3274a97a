/*
 * Runs the app's shared Scheduler inside an AppHarness, so frames, game time and the clock move
 * only when a test moves them. Tests queue an action, set a delay or pause the world, then step
 * frames or advance the clock and read what ran, what was sent and what was logged. xUnit builds a
 * new instance of the class for each test, so the harness field gives each one a fresh app and
 * Dispose takes it down.
 */
using Tarnivale.Core;

namespace Tarnivale.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    private Scheduler Scheduler => Scheduler.GetInstance();

    [Fact]
    public void One_queued_action_runs_per_frame_in_enqueue_order_across_threads()
    {
        var ran = new List<int>();
        var s = Scheduler;
        // Each thread enqueues its own ascending run; the interleaving is whatever the threads made it,
        // and it must come out exactly as it went in.
        var enqueued = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var gate = new object();
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 25; i++)
            {
                int value = t * 100 + i;
                // The lock makes both enqueues one step. Without it another thread could slip in
                // between, and the two orders would differ even if the scheduler kept its own.
                lock (gate)
                {
                    enqueued.Enqueue(value);
                    s.QueueAction(() => ran.Add(value));
                }
            }
        });
        // One frame runs one action, 99 more empty the 100 queued, and the last step shows that
        // nothing runs twice.
        _app.Step();
        Assert.Single(ran);
        _app.Step(99);
        Assert.Equal(enqueued.ToArray(), ran);
        _app.Step();
        Assert.Equal(100, ran.Count);
    }

    [Fact]
    public void A_failing_queued_action_does_not_block_the_next()
    {
        var ran = new List<string>();
        Scheduler.QueueAction(() => throw new InvalidOperationException("bad"));
        Scheduler.QueueAction(() => ran.Add("next"));
        _app.Step(2);
        Assert.Equal(["next"], ran);
    }

    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(2f, 1.0)]
    public void CallLater_waits_in_game_time(float timeScale, double realSecondsUntilFired)
    {
        bool fired = false;
        _app.World.Time.TimeScale = timeScale;
        Scheduler.CallLater(() => fired = true, 2f);
        // At scale 2 a delay of 2 game seconds takes 1 real second, so the checks fall at 0.95 s
        // and 1.05 s, or 1.9 and 2.1 in game time.
        _app.Host.RunFor(realSecondsUntilFired - 0.05);
        Assert.False(fired);
        _app.Host.RunFor(0.1);
        Assert.True(fired);
    }

    [Theory]
    [InlineData(119.0, false)]
    [InlineData(120.0, false)]
    [InlineData(120.5, true)]
    public void A_resume_after_more_than_120_seconds_signs_in_again_and_hides_the_resume(double pausedSeconds, bool relogin)
    {
        var heard = new List<bool>();
        Scheduler.onApplicationPause += heard.Add;
        _app.World.SetPaused(true);
        _app.Host.Clock.AdvanceSeconds(pausedSeconds);
        _app.World.SetPaused(false);

        Assert.Equal(relogin, _app.SentNames.Contains(CommandNames.GetMaintenanceStatusCommand));
        Assert.Equal(relogin, _app.LogSink.Texts.Contains("Game paused=false relogin"));
        // The limit is exclusive: exactly 120 s is still a plain resume, and listeners hear false.
        // Past it they hear only the pause.
        Assert.Equal(relogin ? [true] : [true, false], heard);
    }

    [Fact]
    public void A_second_pause_keeps_the_first_pause_time()
    {
        _ = Scheduler;
        _app.World.SetPaused(true);
        _app.Host.Clock.AdvanceSeconds(100);
        _app.World.SetPaused(true);
        _app.Host.Clock.AdvanceSeconds(30);
        _app.World.SetPaused(false);
        // Counted from the first pause the gap is 100 + 30 = 130 s, over the limit. Counted from
        // the second it would be 30 s and no new sign-in would be logged.
        Assert.Contains("Game paused=false relogin", _app.LogSink.Texts);
    }

    [Fact]
    public void There_is_one_scheduler_and_it_survives_scene_changes()
    {
        var s = Scheduler;
        Assert.Same(s, Scheduler.GetInstance());
        Assert.Equal(Scheduler.ObjectName, s.GameObject.Name);
        Assert.Same(_app.World.Scenes.Persistent, s.GameObject.Scene);
    }
}
