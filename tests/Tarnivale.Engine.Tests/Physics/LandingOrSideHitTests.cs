using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Engine.Tests.Physics;

// A character that may only move up and down, and kinematic boxes moved by code along an arc (turned about
// the vertical as they go): what the first contact's normal says tells a landing on top from a side hit.
public class LandingOrSideHitTests
{
    private const float BlockSize = 1.8f;

    private static Rigidbody Character(PhysicsScene s, Vector3 at) =>
        s.DynamicBox("Character", at, new Vector3(0.8f, 0.9f, 0.8f),
            rb => rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ);

    private static Rigidbody Block(PhysicsScene s, Vector3 at, float yaw)
    {
        var block = s.DynamicBox("Block", at, new Vector3(BlockSize, BlockSize, BlockSize), rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        block.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return block;
    }

    // Moves the block along a quarter circle about a vertical axis so it comes to rest at the origin's column.
    private static void SwingStep(Rigidbody block, float degrees, Vector3 pivot)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        block.Transform.Position = pivot + Vector3.Transform(block.Transform.Position - pivot, turn);
        block.Transform.Rotation = turn * block.Transform.Rotation;
    }

    private static Collision FirstEnter(ContactLog log) => log.Events.First(e => e.Kind == "CollisionEnter" && e.Other == "Block").Collision!;

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]     // a block stopped short of its arc's end is still turned a little
    [InlineData(-17f)]
    public void Coming_down_on_a_resting_block_touches_first_with_a_normal_exactly_up(float yaw)
    {
        using var s = new PhysicsScene();
        Block(s, new Vector3(0, 1, 0), yaw);
        var character = Character(s, new Vector3(0.2f, 4, 0.1f));
        var log = character.GameObject.AddComponent<ContactLog>();

        s.StepUntil(() => log.Count("CollisionEnter") > 0, 200, "the character lands");

        var normal = FirstEnter(log).GetContact(0).Normal;
        Assert.True(Vector3.Distance(normal, Vector3.UnitY) < 1e-5f, $"landing heard {normal}");
    }

    [Theory]
    [InlineData(+1)]
    [InlineData(-1)]
    public void A_block_swinging_into_a_standing_character_touches_first_from_the_side(int side)
    {
        using var s = new PhysicsScene();
        s.Box("Island", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var character = Character(s, new Vector3(0, 0.45f, 0));
        var log = character.GameObject.AddComponent<ContactLog>();
        s.Step(30);
        // The block's arc ends where the character stands, its bottom level with the island's top.
        const float radius = 20f;
        var pivot = new Vector3(0, 0, radius);
        // Placed where its swing starts: a body created over the character would start inside it.
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 15f * MathF.PI / 180f);
        var block = Block(s, pivot + Vector3.Transform(new Vector3(0, BlockSize / 2, 0) - pivot, start), -side * 15f);

        for (int i = 0; i < 150 && !log.Events.Any(e => e.Kind == "CollisionEnter" && e.Other == "Block"); i++)
        {
            SwingStep(block, side * 0.2f, pivot);
            s.Step();
        }

        var contact = FirstEnter(log).GetContact(0);
        Assert.True(MathF.Abs(contact.Normal.Y) < 0.5f, $"side hit heard {contact.Normal}");
        Assert.Equal(MathF.Sign(contact.Normal.X), -side);
        Assert.False(Vector3.Distance(contact.Normal, Vector3.UnitY) < 1e-5f);
    }
}
