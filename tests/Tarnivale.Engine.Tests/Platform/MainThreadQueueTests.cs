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
}
