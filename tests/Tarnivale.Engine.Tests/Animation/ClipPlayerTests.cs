/*
 * Plays one shared one-second clip on an object in a headless host and checks the pose, the events
 * and the moment it stops. The clip moves the object, switches a child on halfway and calls
 * methods on a Receiver, so each effect can be read back. Most tests use ClipPlayer, which
 * advances with the host's frames; the last uses TimelinePlayer with its time set by hand.
 */
using System.Numerics;
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Animation;

public class ClipPlayerTests
{
    // Counts the animation events it receives, by method name.
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Bounce() => Calls.Add("Bounce");
        public void Score(int points) => Calls.Add($"Score {points}");
    }

    /// <summary>
    /// At time t the object is at x = 10t. Flag is off until 0.5 s, when Bounce is called too, and
    /// Score gets 3 at the very end.
    /// </summary>
    private static AnimationClip Slide() => new AnimationClip("Slide")
        .With(Tracks.Position("", new Keyframe<Vector3>(0, Vector3.Zero), new Keyframe<Vector3>(1, new Vector3(10, 0, 0))))
        .With(Tracks.Active("Flag", new Keyframe<bool>(0, false), new Keyframe<bool>(0.5f, true)))
        .WithEvent(0.5f, "Bounce")
        .WithEvent(1f, "Score", 3);

    private static (HeadlessHost, ClipPlayer, Receiver, GameObject) NewPlayer(WrapMode wrap = WrapMode.Once)
    {
        var host = new HeadlessHost();
        var o = host.World.Scenes.CreateScene("S").CreateRoot("Board");
        var flag = o.CreateChild("Flag");
        var clip = Slide();
        clip.WrapMode = wrap;
        // Automatic play is off, so nothing moves until a test calls Play and the test knows when
        // the clip began.
        var player = o.AddComponent(new ClipPlayer { PlayAutomatically = false }.Add(clip));
        var receiver = o.AddComponent<Receiver>();
        return (host, player, receiver, flag);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    public void A_clip_plays_for_its_length_over_speed_then_stops_on_its_last_pose(float speed, double seconds)
    {
        var (host, player, receiver, flag) = NewPlayer();
        using var _ = host;
        player["Slide"].Speed = speed;
        Assert.True(player.Play("Slide"));
        // Flag must already be off when Play returns, before any frame has run: the first pose
        // does not wait for a step.
        Assert.False(flag.ActiveSelf);

        // Stops 0.05 s short of the end and then goes 0.05 s past it. At speed 2 the one-second
        // clip ends after 0.5 s.
        host.RunFor(seconds - 0.05);
        Assert.True(player.IsPlayingClip("Slide"));
        Assert.True(flag.ActiveSelf);
        host.RunFor(0.1);

        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(10, 0, 0), player.Transform.LocalPosition);
        // The event at the clip's last moment must still be called, though the player stops there,
        // and each event comes once and in time order.
        Assert.Equal(["Bounce", "Score 3"], receiver.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_lap()
    {
        var (host, player, receiver, _) = NewPlayer(WrapMode.Loop);
        using var h = host;
        player.Play("Slide");
        // 2.6 s passes 0.5, 1.5 and 2.5, so three bounces, but only the lap ends at 1 and 2, so
        // two scores.
        host.RunFor(2.6);
        Assert.True(player.IsPlaying);
        Assert.Equal(3, receiver.Calls.Count(c => c == "Bounce"));
        Assert.Equal(2, receiver.Calls.Count(c => c == "Score 3"));
    }

    [Fact]
    public void An_unknown_clip_does_not_play_and_names_what_exists()
    {
        var (host, player, _, _) = NewPlayer();
        using var h = host;
        Assert.False(player.Play("Jump"));
        // Play answers false for an unknown name, while the indexer throws and lists the clips
        // there are.
        var e = Assert.Throws<KeyNotFoundException>(() => player["Jump"]);
        Assert.Contains("Slide", e.Message);
    }

    [Fact]
    public void Unscaled_players_ignore_a_stopped_game_clock()
    {
        var (host, player, _, _) = NewPlayer();
        using var h = host;
        player.UseUnscaledTime = true;
        // A scale of 0 stops game time, so the clip can only finish if the player counts unscaled
        // time.
        host.World.Time.TimeScale = 0;
        player.Play("Slide");
        host.RunFor(1.1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_timeline_on_manual_time_poses_only_when_evaluated()
    {
        using var host = new HeadlessHost();
        var o = host.World.Scenes.CreateScene("S").CreateRoot("Nests");
        // The clip has a track for a child of this name, so the child is made here as well.
        o.CreateChild("Flag");
        var timeline = o.AddComponent(new TimelinePlayer { Asset = Slide(), ManualTime = true });
        timeline.Play();
        host.RunFor(0.5);
        // Half a second of frames would have put a running clip at x = 5; on manual time Play
        // alone moves nothing.
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);

        timeline.CurrentTime = 2.25;   // wraps to 0.25 of the one-second timeline
        timeline.Evaluate();

        // A quarter of the way from 0 to 10.
        Assert.Equal(2.5f, o.Transform.LocalPosition.X, 4);
    }
}
