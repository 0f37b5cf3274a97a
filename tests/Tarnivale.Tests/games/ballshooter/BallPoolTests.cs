using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Tests.Games.BallShooter;

// Which ball each load takes and when a thrown ball leaves play: reuse round the pool, no ball handed out
// while still in play or once destroyed, and removal when it stops (where asked) or falls off the world.
public sealed class BallPoolTests
{
    private sealed class Listener : Behaviour, IBallAbandonedTarget
    {
        public int abandoned;

        public void BallAbandoned() => abandoned++;
    }

    // Throws the loaded ball and waits for the next one to be ready.
    private static ShotBall ThrowOne(ShooterRig rig)
    {
        rig.RunUntilReady();
        var ball = rig.Shooter.objBall!.GetComponent<ShotBall>()!;
        rig.Flick(0.3f, new Vector2(0, -150));
        return ball;
    }

    [Fact]
    public void Loads_go_round_the_pool_from_its_second_ball_on_as_each_comes_back()
    {
        using var rig = new ShooterRig(poolSize: 3);
        rig.Shooter.StartRound();
        for (int i = 0; i < 5; i++) ThrowOne(rig).ScoreAndRemove();
        rig.RunUntilReady();

        Assert.Equal(["Ball1", "Ball2", "Ball1", "Ball2", "Ball1", "Ball2"], rig.Loaded);
        Assert.False(rig.Scene.Find("Ball0")!.ActiveSelf);
    }

    [Fact]
    public void A_free_ball_is_loaded_before_one_in_play_a_destroyed_one_never_and_the_template_only_with_none_left()
    {
        using var rig = new ShooterRig(poolSize: 4, setup: s => s.ballTemplate = new GameObject("Spare"));
        rig.Shooter.StartRound();
        var first = ThrowOne(rig);
        var second = ThrowOne(rig);
        // Ball3 is ready now; Ball1 and Ball2 are still rolling.
        first.ScoreAndRemove();
        second.GameObject.Destroy();
        var third = ThrowOne(rig);
        // Ball1 is thrown again; with no ball free, Ball3 (out longest) comes back.
        ThrowOne(rig);
        rig.RunUntilReady();
        Assert.False(third.InPlay);
        // With Ball1 gone too, the ball just thrown is the only one left: it flies on, and the template is copied.
        first.GameObject.Destroy();
        ThrowOne(rig);
        rig.RunUntilReady();

        Assert.Equal(["Ball1", "Ball2", "Ball3", "Ball1", "Ball3", "SpareCopy"], rig.Loaded);
        Assert.True(third.InPlay);
    }

    [Fact]
    public void A_round_longer_than_the_pool_reuses_the_ball_out_longest_and_never_copies_the_template()
    {
        using var rig = new ShooterRig(poolSize: 4, setup: s => s.ballTemplate = new GameObject("Spare"));
        var listener = rig.Shooter.GameObject.AddComponent<Listener>();
        rig.Shooter.BallWasThrown += b => b.DestroyBallMessageTarget = listener;
        rig.Shooter.StartRound();
        var thrown = new List<ShotBall>();
        for (int i = 0; i < 8; i++)
        {
            thrown.Add(ThrowOne(rig));
            if (i == 0) thrown[0].Scored = true;
        }
        rig.RunUntilReady();

        Assert.Equal(["Ball1", "Ball2", "Ball3", "Ball1", "Ball2", "Ball3", "Ball1", "Ball2", "Ball3"], rig.Loaded);
        Assert.Null(rig.Scene.Find("SpareCopy"));
        // Taken back unscored, a ball counts as lost to its game; the ones still out fly on.
        Assert.Equal(5, listener.abandoned);
        Assert.True(thrown[6].InPlay && thrown[7].InPlay);
    }

    [Fact]
    public void A_stopped_ball_leaves_after_a_second_where_the_game_asks_and_tells_it_and_stays_elsewhere()
    {
        using var rig = new ShooterRig(poolSize: 3);
        var listener = rig.Shooter.GameObject.AddComponent<Listener>();
        rig.Shooter.StartRound();
        var kept = ThrowOne(rig);
        var removed = ThrowOne(rig);
        // No more loads, so the ball that leaves stays in the pool.
        rig.Shooter.EndRound();
        removed.DestroyOnStillForOneSecond = true;
        removed.stillSpeed = 0.05f;
        removed.DestroyBallMessageTarget = listener;
        foreach (var ball in new[] { kept, removed })
        {
            ball.Body!.Velocity = ball.Body.AngularVelocity = Vector3.Zero;
            ball.Transform.Position = new Vector3(ball == kept ? 3 : -3, 0.2f, 4);
        }
        rig.RunFor(0.9);
        Assert.True(removed.InPlay);
        rig.RunFor(0.2);

        Assert.False(removed.InPlay);
        Assert.False(removed.GameObject.ActiveSelf);
        Assert.Equal(1, listener.abandoned);
        Assert.True(kept.InPlay);
        rig.RunFor(2);
        Assert.True(kept.InPlay);
        Assert.Equal(1, listener.abandoned);
    }

    [Fact]
    public void A_ball_below_the_world_leaves_play_and_only_an_unscored_one_is_reported_lost()
    {
        using var rig = new ShooterRig(poolSize: 4);
        var listener = rig.Shooter.GameObject.AddComponent<Listener>();
        rig.Shooter.StartRound();
        var lost = ThrowOne(rig);
        var scored = ThrowOne(rig);
        foreach (var ball in new[] { lost, scored })
        {
            ball.DestroyBallMessageTarget = listener;
            ball.Transform.Position = new Vector3(30, 5, 0);
        }
        scored.Scored = true;
        rig.RunUntil(() => !lost.InPlay && !scored.InPlay, 3, "both balls to fall off");

        Assert.Equal(1, listener.abandoned);
        scored.ScoreAndRemove();
        lost.Remove();
        Assert.Equal(1, listener.abandoned);
    }

    [Fact]
    public void A_waiting_ball_knocked_off_the_world_is_replaced_by_the_next_one()
    {
        using var rig = new ShooterRig(poolSize: 3);
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        var waiting = rig.Shooter.objBall!;
        waiting.Transform.Position = new Vector3(30, -2, 0);
        rig.Step(2);
        rig.RunUntilReady("the next ball");

        Assert.False(waiting.ActiveSelf);
        Assert.Equal(["Ball1", "Ball2"], rig.Loaded);
        Assert.Same(rig.Scene.Find("Ball2"), rig.Shooter.objBall);
    }
}
