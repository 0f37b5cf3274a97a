/*
 * Checks the gulp ball events twice: on a bare channel with two listeners, then on the full board
 * with real balls. A Recorder writes each event it is told of into a list as tag, colon, action,
 * so the tests can compare both order and count. In the second test the board's clock must run
 * after a drop before the ball's flags and the game's counts mean anything.
 */
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Gulp;
using static Tarnivale.Games.Gulp.BallEvent;

namespace Tarnivale.Tests.Games.Gulp;

// The ball channel and what a ball tells it.
public sealed class GulpBallTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    private sealed class Recorder : Behaviour, IBallEventTarget
    {
        public string Tag = "";
        public List<string>? Log;

        public void OnBallEvent(BallAction action) => Log?.Add(Tag + ":" + action);
    }

    [Fact]
    public void Calls_reach_listeners_last_registered_first_and_a_listener_registers_once()
    {
        var root = new GameObject("Channel");
        var channel = root.AddComponent<BallEvent>();
        var log = new List<string>();
        foreach (var name in new[] { "first", "second" })
        {
            var go = root.CreateChild(name);
            // The recorder is added while the argument is built, so the listener already has its
            // target when it joins the object.
            go.AddComponent(new BallEventListener { Event = channel, Target = go.AddComponent(new Recorder { Tag = name, Log = log }) });
        }
        _app.World.Scenes.CreateScene("Channel").AddRoot(root);
        _app.Step();
        // Registers a listener already in the list; a second entry would make the raise below log
        // three lines instead of two.
        channel.AddListener(channel.observers[0]);
        channel.Raise(BallAction.InBucket);
        Assert.Equal(["second:InBucket", "first:InBucket"], log);

        root.FindDeep("second")!.SetActive(false);
        channel.Raise(BallAction.DeadBall);
        Assert.Equal("first:DeadBall", log[^1]);
        // Two lines from the first raise and one from the second: the inactive listener added
        // nothing.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_ball_that_bounces_on_a_bird_raises_one_hit_and_an_eaten_ball_is_never_lost_later()
    {
        var board = new GulpBoard(_app);
        var log = new List<string>();
        var ear = board.Root.CreateChild("Ear");
        ear.AddComponent(new BallEventListener { Event = board.Game.BallProducer, Target = ear.AddComponent(new Recorder { Log = log }) });
        board.RunUntilPlaying();
        // Onto a beak: it bounces off and falls away; however often it touches the bird, one hit is raised.
        var ball = board.DropOnto("RimShotR6");
        board.RunFor(6);
        Assert.True(log.Count(e => e == ":HitOutside") == 1, string.Join(", ", log));
        Assert.False(ball.IsEaten);
        Assert.True(ball.IsDead);

        var eaten = board.DropOnto("InsideCollider1");
        board.RunFor(6);
        Assert.True(eaten.IsEaten);
        // The counts cover both balls, one eaten and one lost; a loss still at 1 after six seconds
        // shows the eaten ball was not counted twice.
        Assert.Equal(1, board.Game.BallsEaten);
        Assert.Equal(1, board.Game.BallsLost);
    }
}
