using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Physics;

// Colliders below a kinematic body that code turns (a ring of nests): a trigger among them moves with the
// ring and is entered by a falling ball under its name, and a crate resting on a solid child rides along (a ball
// would roll, lagging behind).
public class TurningParentTests
{
    private const float Radius = 3f;

    private static (GameObject Ring, PhysicsScene Scene) Ring()
    {
        var s = new PhysicsScene();
        var ring = new GameObject("Ring");
        s.Scene.AddRoot(ring);
        ring.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var floor = ring.CreateChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0, 0, -Radius);
        floor.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 0.2f, 1.5f), Friction = 0.9f });
        var mouth = ring.CreateChild("Mouth");
        mouth.Transform.LocalPosition = new Vector3(Radius, 1, 0);
        mouth.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.3f, 0.8f), IsTrigger = true });
        return (ring, s);
    }

    private static void Turn(GameObject ring, PhysicsScene s, float degreesPerStep, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerStep * MathF.PI / 180) * ring.Transform.LocalRotation;
            s.Step();
        }
    }

    [Fact]
    public void A_trigger_carried_round_by_the_ring_is_entered_where_it_has_moved_to()
    {
        var (ring, s) = Ring();
        using var _ = s;
        // A quarter turn (about Y, positive) carries the mouth from +X to −Z, under the falling ball.
        Turn(ring, s, 1.5f, 60);
        var ball = s.Ball("Ball", new Vector3(0, 2.5f, -Radius), 0.2f);
        var log = ball.GameObject.AddComponent<ContactLog>();
        s.StepUntil(() => log.Count("TriggerEnter") > 0, 120, "the ball to enter the mouth");
        Assert.Equal("Mouth", log.Events.First(e => e.Kind == "TriggerEnter").Other);
    }

    [Fact]
    public void A_crate_resting_on_a_turning_child_rides_round_with_it()
    {
        var (ring, s) = Ring();
        using var _ = s;
        var crate = s.DynamicBox("Crate", new Vector3(0, 0.36f, -Radius), new Vector3(0.5f, 0.5f, 0.5f));
        s.Step(60);
        Turn(ring, s, 0.5f, 120);
        // Sixty degrees on: the floor's centre has moved to this heading.
        float heading = MathF.Atan2(crate.Transform.Position.X, -crate.Transform.Position.Z) * 180 / MathF.PI;
        Assert.InRange(MathF.Abs(heading), 50, 70);
        Assert.InRange(crate.Transform.Position.Y, 0.3f, 0.4f);
    }
}
