/*
 * Pins down when contact and trigger callbacks arrive, how often, and what they carry. Each test
 * sets up a PhysicsScene with a box and one or more balls, attaches a ContactLog to the objects
 * whose callbacks matter, steps the world and then reads the log. Enter and exit are expected once
 * per touch, with stay events in between, so tests that compare sequences filter the stay events
 * out. The last tests check that disabled colliders and ignored layers produce no collision at
 * all.
 */
using System.Numerics;

namespace Tarnivale.Engine.Tests.Physics;

public class ContactTests
{
    // Ground: a 10×1×10 box whose top face is at y = 0.5.
    private const float GroundTop = 0.5f;

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -30f)]   // fast and swept: Jitter predicts the contact several steps early
    public void A_ball_landing_on_a_box_enters_once_when_it_really_touches(bool continuous, float startSpeed)
    {
        using var s = new PhysicsScene();
        var ground = s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0.3f, 4, 0.1f), setup: rb => { rb.ContinuousCollision = continuous; rb.Velocity = new Vector3(0, startSpeed, 0); });
        var log = ball.GameObject.AddComponent<ContactLog>();

        s.Step(150);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, groundLog.Count("CollisionEnter"));
        var enter = log.Events.First(e => e.Kind == "CollisionEnter");
        // OwnPosition was recorded inside the callback, so this is the gap at that moment and not
        // after 150 steps. Subtracting the ball's radius and the ground's top from a centre at y =
        // 1.0 gives a gap of 0.
        float gap = enter.OwnPosition.Y - 0.5f - GroundTop;
        // A predicted contact must not be reported while the ball is still further away than the
        // contact offset; the swept case would fail here if it were.
        Assert.True(gap <= s.Physics.ContactOffset + 1e-4f, $"enter came with the ball {gap} above the ground");
        Assert.Equal("Ground", enter.Other);
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.True(log.Count("CollisionStay") > 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]   // a box turned about Y still has its top face straight up
    public void The_normal_on_top_of_a_box_points_from_the_box_to_the_receiver_exactly(float yaw)
    {
        using var s = new PhysicsScene();
        var ground = s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        // Turned before the first step, so the ball meets the box already at its final yaw.
        ground.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0.7f, 3, -0.4f), setup: rb => rb.ContinuousCollision = true);
        var log = ball.GameObject.AddComponent<ContactLog>();

        s.StepUntil(() => log.Count("CollisionEnter") > 0, 200, "the ball lands");

        // Each side hears the normal pointing towards itself, so the ball gets up and the ground
        // gets down for the same touch.
        var mine = log.Events[0].Collision!.GetContact(0);
        var theirs = groundLog.Events[0].Collision!.GetContact(0);
        Assert.True(Vector3.Distance(mine.Normal, Vector3.UnitY) < 1e-5f, $"ball heard {mine.Normal}");
        Assert.True(Vector3.Distance(theirs.Normal, -Vector3.UnitY) < 1e-5f, $"ground heard {theirs.Normal}");
        Assert.InRange(mine.Point.Y, GroundTop - 0.02f, GroundTop + 0.02f);
    }

    [Fact]
    public void Lifting_a_resting_ball_off_exits_once()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        var ball = s.Ball("Ball", new Vector3(0, 1.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        s.StepUntil(() => log.Count("CollisionEnter") == 1, 100, "the ball lands");
        // Lets the ball rest for a while, so the exit below ends a settled contact and not the
        // landing itself.
        s.Step(10);

        // In the 10 steps that follow, 0.2 s, the ball falls only about 0.2 m from y = 5, too
        // little to land again and add a second enter.
        ball.Transform.Position = new Vector3(0, 5, 0);
        s.Step(10);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal("CollisionExit", log.Events.Last(e => e.Kind != "CollisionStay").Kind);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_enters_and_exits_once_and_is_not_slowed()
    {
        using var s = new PhysicsScene();
        var gate = s.Box("Gate", new Vector3(0, 2, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var gateLog = gate.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0), radius: 0.25f);
        var log = ball.GameObject.AddComponent<ContactLog>();
        // The control: same height and radius, but at x = 10, clear of the gate that reaches only
        // from x = -1 to 1. Equal heights at the end show that the trigger did not slow the other
        // ball.
        var free = s.Ball("Free", new Vector3(10, 5, 0), radius: 0.25f);

        s.Step(80);

        Assert.Equal(["TriggerEnter", "TriggerExit"], log.Events.Where(e => e.Kind != "TriggerStay").Select(e => e.Kind));
        Assert.Equal(["TriggerEnter", "TriggerExit"], gateLog.Events.Where(e => e.Kind != "TriggerStay").Select(e => e.Kind));
        Assert.Equal("Gate", log.Events[0].Other);
        Assert.Equal("Ball", gateLog.Events[0].Other);
        Assert.Equal(free.Transform.Position.Y, ball.Transform.Position.Y, 4);
        Assert.Equal(0, log.Count("CollisionEnter"));
    }

    [Fact]
    public void A_ball_resting_inside_a_trigger_stays_inside_while_asleep()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        // The zone spans y = 0.5 to 1.5. The ball comes to rest with its centre near 0.8, so it
        // stays wholly inside.
        var zone = s.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 1, 3), trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0, 1.2f, 0), radius: 0.3f);

        s.StepUntil(() => ball.IsSleeping, 600, "the ball sleeps");
        // These steps run with the ball asleep; a trigger that tracked only awake bodies would
        // report an exit here.
        s.Step(50);

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
    }

    [Fact]
    public void A_disabled_collider_lets_a_ball_through_and_collides_again_once_enabled()
    {
        using var s = new PhysicsScene();
        var floor = s.Box("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        // Switched off before the first step, so the floor has not yet met anything when the first
        // ball falls.
        floor.Enabled = false;
        var first = s.Ball("First", new Vector3(0, 3, 0));
        s.Step(100);
        Assert.True(first.Transform.Position.Y < -5, "the first ball should fall through the disabled floor");

        floor.Enabled = true;
        // Placed at x = 3, away from the first ball's column. It should rest at 0.5 for the
        // floor's top plus 0.5 for its radius, so y = 1.
        var second = s.Ball("Second", new Vector3(3, 3, 0));
        s.Step(100);
        Assert.Equal(1f, second.Transform.Position.Y, 1);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var s = new PhysicsScene();
        // Names the layers of the pair: the floor is put on 9 below, while the ball's collider
        // keeps its default layer.
        s.Physics.IgnoreLayerCollision(0, 9);
        s.Box("Floor", Vector3.Zero, new Vector3(10, 1, 10), layer: 9);
        var ball = s.Ball("Ball", new Vector3(0, 3, 0));
        s.Step(100);
        Assert.True(ball.Transform.Position.Y < -5);
    }
}
