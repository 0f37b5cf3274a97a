/*
 * Plays the shooter with a simulated mouse and checks the resulting throw, or that there was none.
 * Most tests start a round, wait for the Ready state and then call Flick, which presses on the
 * ball, drags over a whole number of 1/80 s frames and lets go. What was thrown is read from
 * rig.Thrown and the ball's velocity, while power, direction and state are read from the shooter.
 * Later tests cover the waiting ball: how it reaches the shot point, how it is held there and when
 * it collides with the one just thrown.
 */
using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Tests.Games.BallShooter;

// The flick and what it throws: power from the flick's length, aim from the release point, rolling,
// and the presses that must not throw.
public sealed class ShooterTests
{
    /// <summary>
    /// Power is 16 for flicks up to 0.2 s and 4 from 0.55 s on. The middle row lies halfway
    /// between: (0.375 - 0.2) / 0.35 = 0.5, and 16 - 0.5 * 12 = 10. At 80 frames a second the rows
    /// last 8, 16, 30, 44 and 80 frames.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 16f)]
    [InlineData(0.2f, 16f)]
    [InlineData(0.375f, 10f)]
    [InlineData(0.55f, 4f)]
    [InlineData(1.0f, 4f)]
    public void The_flick_length_sets_the_power_and_the_ball_leaves_at_that_speed(float seconds, float power)
    {
        using var rig = new ShooterRig();
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        var ball = rig.Shooter.objBall!.GetComponent<ShotBall>()!;

        rig.Flick(seconds, new Vector2(0, -160));

        Assert.Equal([ball], rig.Thrown);
        Assert.Equal(power, rig.Shooter.shotPower, 2);
        // Straight after the release: one step of gravity at most.
        Assert.True(Math.Abs(ball.Body!.Velocity.Length() - power) < 0.25f, $"speed {ball.Body.Velocity.Length()}");
        Assert.True(ball.wasThrown);
    }

    [Fact]
    public void The_release_point_aims_the_throw_left_or_right_and_the_ball_goes_up_and_away()
    {
        // Throws once in a fresh rig and returns the sideways speed. The drag is the same each
        // time and only the release point moves, so a difference in the result comes from the
        // release alone.
        float SideOf(float releaseX)
        {
            using var rig = new ShooterRig();
            rig.Shooter.StartRound();
            rig.RunUntilReady();
            // Measured from the shot point on screen, so a releaseX of 0 lets go straight above it
            // and must give almost no sideways speed.
            var at = rig.ScreenOf(rig.Shooter.shotPoint!.Position);
            rig.Flick(0.3f, new Vector2(0, -200), new Vector2(at.X + releaseX, at.Y - 200));
            var v = rig.Thrown[0].Body!.Velocity;
            Assert.True(v.Y > 0 && v.Z > 0, $"thrown at {v}");
            Assert.Equal(Vector3.Normalize(v), rig.Shooter.direction, new Vector3Comparer(0.02f));
            return v.X;
        }
        Assert.True(SideOf(-150) < -0.5f);
        Assert.True(MathF.Abs(SideOf(0)) < 0.05f);
        Assert.True(SideOf(150) > 0.5f);
    }

    [Fact]
    public void Rolling_sends_the_ball_along_the_floor_with_the_side_of_the_throw_held_to_half()
    {
        // The side multiplier of 3 and the release 400 pixels to the side push the aim far over,
        // so that the limit of 0.5 is reached.
        using var rig = new ShooterRig(setup: s => { s.rollMode = true; s.rollPowerMultiplier = 1.5f; s.SideTossPowerMultiplier = 3; });
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        var at = rig.ScreenOf(rig.Shooter.shotPoint!.Position);
        rig.Flick(0.375f, new Vector2(0, -200), new Vector2(at.X + 400, at.Y - 200));

        var d = rig.Shooter.direction;
        Assert.Equal((0.5f, 0f), (d.X, d.Y));
        Assert.True(d.Z > 0.2f, $"rolled along {d}");
        var v = rig.Thrown[0].Body!.Velocity;
        // A 0.375 s flick has power 10, as in the table of the first test, so the forward speed is
        // ten times the direction's Z, compared to one decimal.
        Assert.Equal(d.Z * 10, v.Z, 1);
        Assert.True(MathF.Abs(v.Y) < 0.3f, $"left the floor at {v}");
    }

    [Fact]
    public void A_press_held_still_and_let_go_throws_nothing_and_the_ball_waits_for_a_new_press()
    {
        using var rig = new ShooterRig();
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        var ball = rig.Shooter.objBall!;
        var at = ball.Transform.Position;

        rig.Press();
        // Half a second of holding still, far longer than the shortest flick, so time alone must
        // not start a throw.
        rig.Step(40);
        Assert.Equal(ShooterState.Ready, rig.Shooter.state);
        rig.Input.SetButton(MouseButton.Left, false);
        rig.Step(3);
        // Moving the mouse with the button up starts nothing either.
        rig.Input.PointerPosition += new Vector2(0, -100);
        rig.Step(20);

        Assert.Empty(rig.Thrown);
        Assert.Equal(ShooterState.Ready, rig.Shooter.state);
        Assert.Same(ball, rig.Shooter.objBall);
        // Resting on the floor where it was loaded.
        Assert.True(Vector3.Distance(at, ball.Transform.Position) < 0.01f, $"moved to {ball.Transform.Position}");
        Assert.False(ball.GetComponent<ShotBall>()!.isActive);
        // A new press on the same ball still throws, so the abandoned one left nothing behind that
        // blocks it.
        rig.Flick(0.3f, new Vector2(0, -150));
        Assert.Single(rig.Thrown);
    }

    [Fact]
    public void A_press_beside_the_ball_grabs_nothing_unless_the_whole_screen_drags()
    {
        // The same gesture runs in a new rig for each setting, so the two thrown counts differ
        // only through dragScreen.
        foreach (var dragScreen in new[] { false, true })
        {
            using var rig = new ShooterRig(setup: s => s.dragScreen = dragScreen);
            rig.Shooter.StartRound();
            rig.RunUntilReady();
            // The shot point is 0.2 above the floor, so this is a spot on the floor 1.5 to the
            // side, well clear of a ball of radius 0.2.
            var beside = rig.ScreenOf(rig.Shooter.shotPoint!.Position + new Vector3(1.5f, -0.2f, 1));
            rig.Input.PointerPosition = beside;
            rig.Input.SetButton(MouseButton.Left, true);
            rig.Step(2);
            // Twenty frames of 8 pixels make a drag of 160 pixels over 0.25 s, which would throw
            // if the press had taken hold.
            for (int i = 0; i < 20; i++) { rig.Input.PointerPosition += new Vector2(0, -8); rig.Step(); }
            rig.Input.SetButton(MouseButton.Left, false);
            rig.Step();
            Assert.Equal(dragScreen ? 1 : 0, rig.Thrown.Count);
        }
    }

    [Fact]
    public void A_ball_is_grabbed_while_it_still_rolls_in_and_the_ready_ball_is_held_still()
    {
        using var rig = new ShooterRig(setup: s => s.animatedReload = true);
        rig.Shooter.StartRound();
        rig.Step();
        var ball = rig.Shooter.objBall!;
        // Loaded a unit behind the shot point and rolling toward it.
        Assert.Equal(ShooterState.Loading, rig.Shooter.state);
        Assert.True(Vector3.Distance(ball.Transform.Position, rig.Shooter.shotPoint!.Position) > 0.5f);
        rig.RunUntilReady("the ball to roll in");
        // Exact equality: the roll ends by placing the ball on the shot point, not merely near it.
        Assert.Equal(rig.Shooter.shotPoint.Position, ball.Transform.Position);
        rig.RunFor(1);
        Assert.True(Vector3.Distance(rig.Shooter.shotPoint.Position, ball.Transform.Position) < 0.01f, $"drifted to {ball.Transform.Position}");

        // Far from the shot point, a load is put there at once.
        using var far = new ShooterRig(setup: s => { s.animatedReload = true; s.offsetZShotPoint = 3; });
        far.Shooter.StartRound();
        far.Step();
        Assert.Equal(ShooterState.Ready, far.Shooter.state);
        Assert.Equal(far.Shooter.shotPoint!.Position, far.Shooter.objBall!.Transform.Position);
    }

    [Fact]
    public void A_ready_ball_in_the_air_hangs_still_at_the_shot_point_and_falls_once_thrown()
    {
        // The setup runs before the rig's first frame and lifts the shot point from 0.2 to 1.5, so
        // no floor holds the ball up.
        using var rig = new ShooterRig(setup: s => s.shotPoint!.LocalPosition = new Vector3(0, 1.5f, 0));
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        var ball = rig.Shooter.objBall!.GetComponent<ShotBall>()!;
        var at = rig.Shooter.shotPoint!.Position;

        rig.RunFor(2);
        Assert.True(Vector3.Distance(at, ball.Transform.Position) < 0.002f, $"sank to {ball.Transform.Position}");

        rig.Flick(0.375f, new Vector2(0, -160));
        float up = ball.Body!.Velocity.Y;
        rig.RunFor(0.2);
        // Gravity takes about 1.96 off the upward speed in 0.2 s. Precision 0 compares whole
        // numbers, which leaves room for the physics steps not matching the time exactly.
        Assert.Equal(up - 9.81f * 0.2f, ball.Body.Velocity.Y, 0);
    }

    [Fact]
    public void The_next_ball_loaded_under_the_one_just_thrown_lets_it_fly_on_and_blocks_balls_again_once_clear()
    {
        using var rig = new ShooterRig(setup: s => s.shotPoint!.LocalPosition = new Vector3(0, 1.5f, 0));
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        // The slowest throw stays longest over the shot point, where the next ball appears a frame later.
        rig.Flick(1f, new Vector2(0, -160));
        var thrown = rig.Thrown[0];
        var launch = thrown.Body!.Velocity;
        rig.Step();
        var waiting = rig.Shooter.objBall!;
        // Both balls have a radius of 0.2, so centres closer than 0.4 mean they overlap. Without
        // this the rest of the test would prove nothing.
        Assert.True(Vector3.Distance(waiting.Transform.Position, thrown.Transform.Position) < 0.4f, "the two balls overlap as the next one loads");
        rig.RunFor(0.3);

        var v = thrown.Body.Velocity;
        // Sideways and forward speed must be exactly unchanged, as even a light touch between the
        // balls would alter them.
        Assert.Equal((launch.X, launch.Z), (v.X, v.Z));
        Assert.Equal(launch.Y - 9.81f * 0.3f, v.Y, 0);
        Assert.Equal(rig.Shooter.shotPoint!.Position, waiting.Transform.Position);

        // Apart, they collide again: a ball sent back at the waiting one bounces off it.
        thrown.Body.UseGravity = false;
        thrown.Body.Velocity = Vector3.Zero;
        thrown.Transform.Position = rig.Shooter.shotPoint.Position + new Vector3(0, 0, 1.5f);
        rig.Step();
        thrown.Body.Velocity = new Vector3(0, 0, -4);
        rig.RunFor(0.5);
        Assert.True(thrown.Transform.Position.Z > waiting.Transform.Position.Z, $"passed through to {thrown.Transform.Position}");
    }

    /// <summary>
    /// Treats vectors as equal when they are at most the tolerance apart, for use with
    /// Assert.Equal.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that count as equal may have different components, so a hash made from those
        /// could break the rule that equal values share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
