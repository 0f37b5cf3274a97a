using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Engine.Tests.Physics;

// The "stopped for a second" test: a ball that settles answers once it has been still for the whole
// second, one that keeps moving never does, and movement starts the count again.
public class RestTimerTests
{
    private static (PhysicsScene Scene, Rigidbody Ball) BallOnFloor(Vector3 velocity, float floorTilt = 0)
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, floorTilt);
        var ball = s.Ball("Ball", new Vector3(0, 0.3f, 0), 0.25f, rb => rb.AngularDrag = 2f);
        ball.Velocity = velocity;
        return (s, ball);
    }

    // Steps until the timer answers, or gives up after the seconds given; the seconds it took.
    private static double SecondsUntilRest(PhysicsScene s, Rigidbody ball, RestTimer timer, double limit)
    {
        double t = 0;
        while (t < limit)
        {
            s.Step();
            t += s.World.Time.FixedDeltaTime;
            if (timer.Tick(ball, s.World.Time.FixedDeltaTime)) return t;
        }
        return double.PositiveInfinity;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    public void A_ball_dropped_on_the_floor_is_at_rest_a_second_after_it_stops_moving(float threshold)
    {
        var (s, ball) = BallOnFloor(Vector3.Zero);
        using var _ = s;
        var timer = new RestTimer { SpeedThreshold = threshold };
        double took = SecondsUntilRest(s, ball, timer, 6);

        Assert.True(took < 6, "never came to rest");
        // It answered on the step that completed a second without moving, not before.
        Assert.True(timer.RestingFor >= 1f && timer.RestingFor < 1f + 0.021f, $"at rest for {timer.RestingFor}");
        Assert.True(RestTimer.IsAtRest(ball, threshold));
    }

    [Fact]
    public void A_ball_rolling_down_a_slope_is_never_at_rest_and_a_push_starts_the_count_again()
    {
        var (s, ball) = BallOnFloor(Vector3.Zero, floorTilt: 0.2f);
        using var _ = s;
        Assert.Equal(double.PositiveInfinity, SecondsUntilRest(s, ball, new RestTimer { SpeedThreshold = 0.02f }, 3));

        var (flat, still) = BallOnFloor(Vector3.Zero);
        using var __ = flat;
        var timer = new RestTimer { SpeedThreshold = 0.02f, Seconds = 0.5f };
        SecondsUntilRest(flat, still, timer, 4);
        still.Velocity = new Vector3(2, 0, 0);
        Assert.False(timer.Tick(still, 0.02f));
        Assert.Equal(0f, timer.RestingFor);
    }

    [Fact]
    public void Exactly_still_means_every_axis_of_both_velocities_is_zero()
    {
        var (s, ball) = BallOnFloor(Vector3.Zero);
        using var _ = s;
        ball.GameObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        s.Step();
        Assert.True(RestTimer.IsAtRest(ball));
        ball.IsKinematic = false;
        ball.AngularVelocity = new Vector3(0, 0, 1e-6f);
        Assert.False(RestTimer.IsAtRest(ball));
        Assert.True(RestTimer.IsAtRest(ball, 0.01f));
    }
}
