/*
 * Sends a ball straight through a trigger box and checks that the trigger hears one enter and one
 * exit, for three pairings of kinematic, dynamic and static bodies. A kinematic mover is shifted
 * by code before each step; a dynamic one coasts on its starting velocity.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Engine.Tests.Physics;

public class KinematicTriggerTests
{
    [Theory]
    [InlineData(true, false)]   // kinematic mover, static trigger: Jitter alone never tests this pair
    [InlineData(false, true)]   // dynamic mover (no gravity), kinematic trigger
    [InlineData(true, true)]    // kinematic mover, kinematic trigger
    public void A_body_passing_through_a_trigger_enters_and_exits_once(bool moverKinematic, bool triggerKinematic)
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0, 0, 0), new Vector3(1, 1, 1), trigger: true);
        if (triggerKinematic) gate.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        var log = gate.GameObject.AddComponent<ContactLog>();
        var mover = s.Ball("Mover", new Vector3(-3, 0, 0), 0.25f, rb => { rb.IsKinematic = moverKinematic; rb.UseGravity = false; if (!moverKinematic) rb.Velocity = new Vector3(3, 0, 0); });
        for (int i = 0; i < 100; i++)
        {
            // The same pace as the dynamic mover's 3 m/s × 0.02 s. Over 100 steps it goes from x =
            // -3 to 3, crossing the overlap between about -0.75 and 0.75.
            if (moverKinematic) mover.Transform.Position += new Vector3(0.06f, 0, 0);
            s.Step();
        }
        Assert.Equal(["TriggerEnter", "TriggerExit"], log.Events.Where(e => e.Kind != "TriggerStay").Select(e => e.Kind));
    }
}
