using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Physics;

// Things carried by a turning kinematic body: a body stuck to it and a trigger on a child of it are met
// where the turn has taken them, not where they started.
public class CarriedBodyTests
{
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private static GameObject TurningPost(PhysicsScene s)
    {
        var post = s.Scene.CreateRoot("Post");
        post.AddComponent(new CylinderCollider { Radius = 1, Height = 4 });
        post.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return post;
    }

    // Turns the post a quarter turn about its axis over 30 steps, as a game would each frame.
    private static void TurnQuarter(PhysicsScene s, GameObject post)
    {
        for (int i = 1; i <= 30; i++)
        {
            post.Transform.Rotation = Quaternion.Slerp(Quaternion.Identity, Quarter, i / 30f);
            s.Step();
        }
    }

    // Swept: a small fast shot passes through a thin pin between two steps otherwise.
    private static Rigidbody Shot(PhysicsScene s, Vector3 from, Vector3 velocity) =>
        s.Ball("Shot", from, 0.1f, rb => { rb.UseGravity = false; rb.Velocity = velocity; rb.ContinuousCollision = true; });

    [Fact]
    public void A_body_stuck_to_a_turning_body_rides_with_it_and_is_hit_where_it_was_carried()
    {
        using var s = new PhysicsScene();
        var post = TurningPost(s);
        var pin = s.DynamicBox("Pin", new Vector3(0, 0, -1.5f), new Vector3(0.1f, 0.1f, 1f), rb => rb.UseGravity = false);
        pin.Velocity = new Vector3(0, 0, 3);
        s.Step();
        pin.StickTo(post.Transform);
        var hits = pin.GameObject.AddComponent<ContactLog>();
        Assert.True(pin.IsKinematic);
        Assert.Same(post, pin.GameObject.Parent);

        TurnQuarter(s, post);
        Assert.True(Vector3.Distance(new Vector3(-1.5f, 0, 0), pin.Transform.Position) < 0.1f, $"pin at {pin.Transform.Position}");

        var shot = Shot(s, new Vector3(-1.5f, 0, -4), new Vector3(0, 0, 10));
        s.StepUntil(() => hits.Count("CollisionEnter") > 0, 60, "the shot to hit the carried pin");
        Assert.Equal("Shot", hits.Events.First(e => e.Kind == "CollisionEnter").Other);
        Assert.Equal(new Vector3(-1.5f, 0, 0), pin.Transform.Position, new Vector3Tolerance(0.1f));
        Assert.True(shot.Transform.Position.Z < 0, "the pin stopped the shot, though it started elsewhere");
    }

    [Theory]
    [InlineData(-1.4f, 0f, true)]   // where the turn carried the trigger
    [InlineData(0f, -1.4f, false)]  // where it was before the turn
    public void A_trigger_on_a_child_of_a_turning_body_is_met_where_the_turn_took_it(float x, float z, bool enters)
    {
        using var s = new PhysicsScene();
        var post = TurningPost(s);
        var carrier = post.CreateChild("Carrier");
        var mark = carrier.CreateChild("Mark");
        mark.Transform.LocalPosition = new Vector3(0, 0, -1.4f);
        mark.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var log = mark.AddComponent<ContactLog>();
        TurnQuarter(s, post);

        // A shot from above, straight down through the spot, clear of the post itself.
        var shot = Shot(s, new Vector3(x, 3, z), new Vector3(0, -10, 0));
        s.Step(60);

        Assert.Equal(enters ? 1 : 0, log.Count("TriggerEnter"));
        Assert.Equal(new Vector3(0, -10, 0), shot.Velocity, new Vector3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(1f, 1f, -5f, 0f, 4.5f)]    // from the side: the round face at the radius
    [InlineData(1f, 1f, 0f, 5f, 3f)]       // from above: the flat top at half the height
    [InlineData(2f, 1f, -5f, 0f, 4f)]      // a scaled object: the radius grows with X and Z
    public void A_cylinder_is_hit_at_its_round_side_and_its_flat_ends(float scaleXz, float scaleY, float fromX, float fromY, float distance)
    {
        using var s = new PhysicsScene();
        var post = s.Scene.CreateRoot("Post");
        post.Transform.LocalScale = new Vector3(scaleXz, scaleY, scaleXz);
        post.AddComponent(new CylinderCollider { Radius = 0.5f, Height = 4 });
        var direction = -Vector3.Normalize(new Vector3(fromX, fromY, 0));

        Assert.True(s.Physics.Raycast(new Vector3(fromX, fromY, 0), direction, out var hit));
        Assert.Equal(distance, hit.Distance, 2);
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
