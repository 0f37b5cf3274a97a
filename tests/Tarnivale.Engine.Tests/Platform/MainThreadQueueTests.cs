/*
 * Checks the queue that carries work from other threads onto the frame thread. Post only stores an
 * action, World.Step runs what was stored before it began draining, and WhenPosted gives a task
 * that completes once work is waiting.
 */
namespace Tarnivale.Engine.Tests.Platform;

public class MainThreadQueueTests
{
    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_next_frame_on_the_frame_thread()
    {
        var world = new World();
        var ran = new List<int>();
        await Task.Run(() => world.MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId)));
        Assert.Empty(ran);
        // Read after the await, which may resume on a different thread. No await follows, so Step
        // runs on this same thread.
        int frameThread = Environment.CurrentManagedThreadId;
        world.Step(1 / 60f);
        Assert.Equal([frameThread], ran);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_following_frame()
    {
        var world = new World();
        var order = new List<string>();
        world.MainThread.Post(() =>
        {
            order.Add("first");
            world.MainThread.Post(() => order.Add("second"));
        });
        world.Step(1 / 60f);
        Assert.Equal(["first"], order);
        world.Step(1 / 60f);
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public async Task A_wait_for_posted_work_ends_with_the_next_post_and_is_over_at_once_while_work_waits()
    {
        var world = new World();
        var waiting = world.MainThread.WhenPosted();
        Assert.False(waiting.IsCompleted);

        await Task.Run(() => world.MainThread.Post(() => { }));
        await waiting.WaitAsync(TimeSpan.FromSeconds(10));
        // The empty action is still queued, so a new wait is already over. Only the step below
        // empties the queue.
        Assert.True(world.MainThread.WhenPosted().IsCompleted);

        world.Step(1 / 60f);
        Assert.False(world.MainThread.WhenPosted().IsCompleted);
    }
}
