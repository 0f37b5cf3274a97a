using System.Numerics;

namespace Tarnivale.Engine.Tests.Physics;

// Gravity switched off on one body and back on: the body floats while it is off (long enough to fall
// asleep in mid-air, or not), the others keep falling, and it falls again once gravity is back.
public class BodyGravityTests
{
    [Theory]
    [InlineData(5)]     // still awake when gravity returns
    [InlineData(200)]   // asleep in mid-air by then
    public void A_body_floats_while_its_gravity_is_off_and_falls_once_it_is_back(int stepsOff)
    {
        using var s = new PhysicsScene();
        var floating = s.Ball("Floating", new Vector3(0, 10, 0), setup: rb => rb.UseGravity = false);
        var falling = s.Ball("Falling", new Vector3(5, 100, 0));

        s.Step(stepsOff);
        Assert.Equal(10f, floating.Transform.Position.Y, 5);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.True(falling.Velocity.Y < 0);

        floating.UseGravity = true;
        s.Step(10);

        Assert.Equal(-9.81f * 0.02f * 10, floating.Velocity.Y, 3);
        Assert.True(floating.Transform.Position.Y < 10f);
    }
}
