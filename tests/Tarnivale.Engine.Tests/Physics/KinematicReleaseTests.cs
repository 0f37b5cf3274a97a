/*
 * Checks the velocity a body has when it stops being kinematic. Each test holds its balls
 * kinematic for at least one step, switches that off, applies the push or none, and steps once
 * more. Gravity is off throughout, so the velocity read at the end comes from the push or the last
 * movement alone.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Engine.Tests.Physics;

// A body let go from kinematic control and pushed in the same frame leaves with the push, whatever
// form the push takes; without one it keeps the velocity of its last movement.
public class KinematicReleaseTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the push, and the velocity it must give. The
    /// ball's mass is 2, so an impulse of 4 yields 4 / 2 = 2, while a velocity change ignores mass.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>, Vector3> Pushes => new()
    {
        { "velocity set", rb => rb.Velocity = new Vector3(3, 0, 0), new Vector3(3, 0, 0) },
        { "velocity change", rb => rb.AddForce(new Vector3(0, 0, 4), ForceMode.VelocityChange), new Vector3(0, 0, 4) },
        { "impulse on 2 kg", rb => rb.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse), new Vector3(0, 0, 2) },
        { "two pushes add up", rb => { rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange); rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange); }, new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_given_as_kinematic_is_switched_off_is_kept(string what, Action<Rigidbody> push, Vector3 expected)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0), setup: rb => { rb.IsKinematic = true; rb.UseGravity = false; rb.Mass = 2; });
        s.Step(3);
        ball.IsKinematic = false;
        push(ball);
        // The push must be readable at once, before any step has run.
        Assert.True(Vector3.Distance(expected, ball.Velocity) < 1e-4f, $"{what}: reads {ball.Velocity} before the step");
        s.Step();
        Assert.True(Vector3.Distance(expected, ball.Velocity) < 1e-3f, $"{what}: moves at {ball.Velocity}");
        // One step of 0.02 s at 3 m/s moves the ball 0.06, so it must already travel with the push
        // in its first free step.
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0) + expected * s.World.Time.FixedDeltaTime, ball.Transform.Position) < 1e-3f, $"{what}: at {ball.Transform.Position}");
    }

    [Fact]
    public void A_spin_given_at_release_is_kept_and_a_body_let_go_unpushed_keeps_its_last_movement()
    {
        using var s = new PhysicsScene();
        var spun = s.Ball("Spun", new Vector3(0, 5, 0), setup: rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var moved = s.Ball("Moved", new Vector3(5, 5, 0), setup: rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        s.Step();
        // A move of 0.02 m within one 0.02 s step amounts to 1 m/s, the velocity expected after
        // release.
        moved.MovePosition(moved.Transform.Position + new Vector3(0, 0, 0.02f));
        s.Step();
        spun.IsKinematic = moved.IsKinematic = false;
        spun.AddTorque(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        s.Step();

        Assert.Equal(6f, spun.AngularVelocity.Y, 3);
        Assert.Equal(1f, moved.Velocity.Z, 3);
    }
}
