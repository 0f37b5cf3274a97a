using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Physics;

// A velocity given from FixedUpdate to a body that is falling asleep (its island goes to sleep in that
// very step) still launches it.
public class WakeTests
{
    private sealed class Launcher : Behaviour
    {
        public bool Fire;
        public Rigidbody? Body;

        protected override void FixedUpdate()
        {
            if (!Fire || Body == null) return;
            Fire = false;
            Body.Velocity = new Vector3(0, 12, 0);
        }
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void A_body_falling_asleep_on_a_box_takes_off_whenever_it_is_given_a_velocity(float frame)
    {
        // Every moment around the one the body falls asleep: a launch then must not be lost.
        for (float rest = 0.2f; rest < 1.2f; rest += 0.013f)
        {
            using var s = new PhysicsScene();
            s.DynamicBox("Block", new Vector3(0, 1, 0), new Vector3(2, 2, 2), rb => { rb.IsKinematic = true; rb.UseGravity = false; });
            var body = s.DynamicBox("Body", new Vector3(0, 2.5f, 0), Vector3.One, rb => rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ);
            var launcher = body.GameObject.AddComponent(new Launcher { Body = body });
            s.Host.RunFor(rest, frame);
            float y = body.Transform.Position.Y;
            launcher.Fire = true;
            s.Host.RunFor(0.3, frame);
            Assert.True(body.Transform.Position.Y > y + 2, $"launched after {rest} s at rest, rose only to {body.Transform.Position.Y} from {y}");
        }
    }
}
