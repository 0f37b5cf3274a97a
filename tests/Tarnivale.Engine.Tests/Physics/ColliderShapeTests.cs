/*
 * Checks collider shapes by letting bodies fall and looking at where they come to rest and which
 * contacts they report. Each test builds its own PhysicsScene, runs enough steps for the fall to
 * settle, then reads the height or the ContactLog. The shapes covered are capsules along each
 * axis, mesh colliders, and a collider on a child of the rigid body's object.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Physics;

public class ColliderShapeTests
{
    [Theory]
    [InlineData(0, 0.3f)]   // lying along X: rests on its radius
    [InlineData(1, 1.0f)]   // standing along Y: rests on half its height
    [InlineData(2, 0.3f)]   // lying along Z
    public void A_capsule_rests_on_the_side_its_direction_says(int direction, float restingHeight)
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var o = s.Scene.CreateRoot("Pill");
        o.Transform.Position = new Vector3(0, 2, 0);
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 2f, Direction = direction });
        // Without frozen rotation the standing capsule could tip over and rest on its side, hiding
        // what Direction does. Its expected height of 1.0 is half of Height, so Height includes
        // the round ends.
        o.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeRotation });

        s.Step(150);

        Assert.InRange(o.Transform.Position.Y, restingHeight - 0.02f, restingHeight + 0.005f);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Box)]
    public void A_ball_lands_on_a_mesh_collider_and_hears_it(PrimitiveType type)
    {
        using var s = new PhysicsScene();
        var floor = s.Scene.CreateRoot("Floor");
        // The box is centred at -0.5 and scaled to a height of 1, which puts its top at y = 0,
        // level with the plane. Both cases can then expect a ball of radius 0.5 to rest near y =
        // 0.5.
        floor.Transform.Position = type == PrimitiveType.Box ? new Vector3(0, -0.5f, 0) : Vector3.Zero;
        floor.Transform.LocalScale = type == PrimitiveType.Box ? new Vector3(10, 1, 10) : Vector3.One;
        floor.AddComponent(new MeshCollider { Mesh = Mesh.Primitive(type) });
        var ball = s.Ball("Ball", new Vector3(0.3f, 2, 0.2f));
        var log = ball.GameObject.AddComponent<ContactLog>();

        s.Step(150);

        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.505f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.True(log.Events[0].Collision!.GetContact(0).Normal.Y > 0.99f);
    }

    [Fact]
    public void Contacts_of_child_colliders_reach_the_rigid_body_object_too()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cart = s.Scene.CreateRoot("Cart");
        cart.Transform.Position = new Vector3(0, 2, 0);
        var wheel = cart.CreateChild("Wheel");
        wheel.AddComponent(new SphereCollider { Radius = 0.25f });
        cart.AddComponent<Rigidbody>();
        var cartLog = cart.AddComponent<ContactLog>();
        var wheelLog = wheel.AddComponent<ContactLog>();

        s.Step(100);

        Assert.Equal(1, cartLog.Count("CollisionEnter"));
        Assert.Equal(1, wheelLog.Count("CollisionEnter"));
        // The cart has no collider of its own, so its contact names the wheel's collider as the
        // one that was touched.
        Assert.Same(wheel.GetComponent<SphereCollider>(), cartLog.Events[0].Collision!.ThisCollider);
    }
}
