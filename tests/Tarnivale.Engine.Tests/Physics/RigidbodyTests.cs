/*
 * Runs whole small scenes to check how rigid bodies move: constraints, kinematic motion, sleep,
 * forces, time scale, compound colliders, determinism and cloning. A typical test builds a
 * PhysicsScene, adds static boxes and bodies, steps it, then reads positions or velocities back
 * from the bodies. Expected numbers are worked out from a fixed step of 0.02 s, so changing that
 * step breaks many of them. Step advances by fixed steps whatever the time scale, while
 * Host.RunFor goes through real time and is what the time scale test needs.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void A_frozen_axis_never_moves_under_gravity_pushes_and_hits(RigidbodyConstraints freeze, int axis)
    {
        using var s = new PhysicsScene();
        // A tilted floor and a push on every axis try to move the body along all three.
        var floor = s.Box("Floor", new Vector3(0, -1, 0), new Vector3(20, 1, 20));
        floor.Transform.LocalEulerAngles = new Vector3(10, 0, 15);
        var body = s.DynamicBox("Body", new Vector3(0.2f, 1, 0.3f), Vector3.One, rb => rb.Constraints = freeze);
        var start = body.Transform.Position;
        body.AddForce(new Vector3(3, 4, -5), ForceMode.VelocityChange);

        for (int i = 0; i < 120; i++)
        {
            s.Step();
            // Compared without a tolerance after each step, so even a rounding drift on the frozen
            // axis fails.
            Assert.Equal(Component(start, axis), Component(body.Transform.Position, axis));
        }
        // Guards against a body that never moved at all, which would pass the loop above.
        Assert.NotEqual(start, body.Transform.Position);

        static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    }

    [Fact]
    public void A_kinematic_box_moved_by_code_pushes_a_dynamic_box_and_reports_its_velocity()
    {
        using var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = s.DynamicBox("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One, rb => rb.IsKinematic = true);
        var crate = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // Lets the crate settle on the floor before its starting X is read.
        s.Step(30);
        float crateStart = crate.Transform.Position.X;

        bool sawVelocity = false;
        for (int i = 0; i < 100; i++)
        {
            // Code moves the transform before the step, and the step turns the change into a
            // velocity: 0.04 / 0.02 s = 2.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);   // 2 units per second
            s.Step();
            sawVelocity |= MathF.Abs(pusher.Velocity.X - 2f) < 1e-3f;
        }

        Assert.True(sawVelocity, "the kinematic body should report the velocity of its movement");
        // The pusher's front face goes from x -1.5 to 2.5 and meets the crate's near face at -0.5
        // after about 25 steps. That leaves some 3 units of pushing, of which the test asks for
        // half.
        Assert.True(crate.Transform.Position.X > crateStart + 1.5f, $"crate only reached {crate.Transform.Position.X}");
        Assert.Equal(-2f + 4f, pusher.Transform.Position.X, 3);
        // With no further moves the reported velocity must drop to exactly zero, not stay at the
        // last value.
        s.Step(2);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void Releasing_a_kinematic_body_keeps_the_velocity_of_its_movement()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0), setup: rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        // 0.1 per step of 0.02 s is 5 units per second, the speed expected after release. Gravity
        // is off, so nothing else acts on the ball.
        for (int i = 0; i < 5; i++) { ball.Transform.Position += new Vector3(0.1f, 0, 0); s.Step(); }

        ball.IsKinematic = false;
        s.Step();

        Assert.Equal(5f, ball.Velocity.X, 2);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_then_reports_exactly_zero_velocity()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        var ball = s.Ball("Ball", new Vector3(0.2f, 2, 0));

        s.StepUntil(() => ball.IsSleeping, 1000, "the ball sleeps");

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        // The push has to wake the body at once: no step runs before the check.
        ball.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        Assert.False(ball.IsSleeping);
    }

    [Fact]
    public void A_slowly_sliding_body_stays_awake_and_keeps_sliding()
    {
        using var s = new PhysicsScene();
        // Friction is zeroed on both the box and the ball, so neither surface brakes the slide. At
        // 0.2 units per second for 4 seconds the puck covers 0.8 units and stays well on the ice.
        s.Box("Ice", Vector3.Zero, new Vector3(40, 1, 40)).Friction = 0;
        var puck = s.Ball("Puck", new Vector3(0, 1, 0), setup: rb => rb.Velocity = new Vector3(0.2f, 0, 0));
        puck.GetComponent<SphereCollider>()!.Friction = 0;

        s.Step(200);

        Assert.False(puck.IsSleeping);
        Assert.Equal(0.2f, puck.Velocity.X, 2);
    }

    [Fact]
    public void Half_time_scale_moves_bodies_by_game_time()
    {
        using var full = new PhysicsScene();
        using var half = new PhysicsScene();
        half.World.Time.TimeScale = 0.5f;
        var fullFall = full.Ball("Fall", new Vector3(0, 100, 0));
        var halfFall = half.Ball("Fall", new Vector3(0, 100, 0));
        var fullGlide = full.Ball("Glide", new Vector3(10, 0, 0), setup: rb => { rb.UseGravity = false; rb.Velocity = new Vector3(2, 0, 0); });
        var halfGlide = half.Ball("Glide", new Vector3(10, 0, 0), setup: rb => { rb.UseGravity = false; rb.Velocity = new Vector3(2, 0, 0); });

        full.Host.RunFor(1.0);
        half.Host.RunFor(1.0);

        // Same real second: half as far at constant speed, and the fall matches half a second at full speed.
        Assert.Equal(2f, fullGlide.Transform.Position.X - 10, 3);
        Assert.Equal(1f, halfGlide.Transform.Position.X - 10, 3);
        Assert.True(100 - halfFall.Transform.Position.Y < 100 - fullFall.Transform.Position.Y);
        // A fall is not linear in time, so its distance cannot simply be halved: half a second
        // drops about 1.2 units, a full one about 4.9. A second run supplies the value to compare
        // with.
        using var reference = new PhysicsScene();
        var refFall = reference.Ball("Fall", new Vector3(0, 100, 0));
        reference.Host.RunFor(0.5);
        Assert.Equal(refFall.Transform.Position.Y, halfFall.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Speeds expected from a push of 4 on a mass of 2 over one step of 0.02 s: 0.04, 0.08, 2 and
    /// 4. All differ, so mixing up two modes cannot pass. The mass and push set in the test must
    /// match these figures.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        { ForceMode.Force, 4f * 0.02f / 2f },          // F / m × dt
        { ForceMode.Acceleration, 4f * 0.02f },        // a × dt
        { ForceMode.Impulse, 4f / 2f },                // J / m
        { ForceMode.VelocityChange, 4f },              // Δv
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vector3.Zero, setup: rb => { rb.Mass = 2f; rb.UseGravity = false; });
        s.Step();

        ball.AddForce(new Vector3(4, 0, 0), mode);
        // Exactly one step, because the values for Force and Acceleration hold a single factor of
        // dt.
        s.Step();

        Assert.Equal(expected, ball.Velocity.X, 4);
    }

    [Fact]
    public void With_no_drag_a_body_keeps_its_speed()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vector3.Zero, setup: rb => { rb.UseGravity = false; rb.Velocity = new Vector3(3, 0, 0); rb.AngularVelocity = new Vector3(0, 2, 0); });
        // 200 steps are 4 seconds, long enough for even slight damping to add up past the
        // tolerance.
        s.Step(200);
        Assert.Equal(3f, ball.Velocity.X, 5);
        Assert.Equal(2f, ball.AngularVelocity.Y, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 10f, true)]     // inside the radius: pushed away along +X
    [InlineData(3f, 0f, 2f, false)]     // beyond the radius: untouched
    [InlineData(1f, 2f, 10f, true)]     // upwards modifier lifts too
    public void Explosion_force_pushes_away_within_its_radius(float distance, float upwards, float radius, bool pushed)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(distance, 0, 0), setup: rb => rb.UseGravity = false);
        s.Step();

        ball.AddExplosionForce(10f, Vector3.Zero, radius, upwards, ForceMode.Impulse);

        // Velocity is read without a step in between, so the impulse must show at once. Out of
        // range it must be exactly zero.
        if (!pushed) { Assert.Equal(Vector3.Zero, ball.Velocity); return; }
        Assert.True(ball.Velocity.X > 0);
        // The blast centre and the ball share the same height, so a flat push has no Y part and
        // any lift comes from the upwards modifier.
        Assert.Equal(upwards > 0, ball.Velocity.Y > 0);
    }

    [Fact]
    public void Gravity_can_be_changed_and_reset_with_the_time_scale()
    {
        using var s = new PhysicsScene();
        Assert.Equal(new Vector3(0, -9.81f, 0), s.Physics.Gravity);
        s.Physics.Gravity = new Vector3(0, -24.5f, 0);
        s.World.Time.TimeScale = 1.35f;
        var ball = s.Ball("Ball", new Vector3(0, 10, 0));
        s.Step();
        // One step gives 24.5 × 0.02 = 0.49 downwards. The time scale of 1.35 does not enter,
        // since Step takes one fixed step whatever the scale.
        Assert.Equal(-24.5f * 0.02f, ball.Velocity.Y, 4);

        PhysicsSystem.ResetToDefaults(s.World);

        Assert.Equal(PhysicsSystem.DefaultGravity, s.Physics.Gravity);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void A_collider_added_under_a_moving_rigid_body_lands_with_it()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
        var cart = s.Scene.CreateRoot("Cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        var rb = cart.AddComponent<Rigidbody>();
        // The cart has no collider yet and is already falling when the wheel is added, so the
        // shape has to join a body in motion.
        s.Step(5);
        // A child collider hanging 1 below the body becomes part of it at runtime.
        var wheel = cart.CreateChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        // Half the height is 0.25 and the ground's top is at 0.5, so the wheel should rest at 0.75
        // and the cart, 1 above it, at 1.75.
        wheel.AddComponent(new BoxCollider { Size = new Vector3(1, 0.5f, 1) });
        // Without this the cart could tip over on its single collider and the heights below would
        // not hold.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        s.Step(150);

        // Resting contacts sink by up to Jitter's allowed penetration (0.01).
        Assert.InRange(cart.Transform.Position.Y, 1.75f - 0.02f, 1.75f + 0.005f);
        Assert.InRange(wheel.Transform.Position.Y, 0.75f - 0.02f, 0.75f + 0.005f);
    }

    [Fact]
    public void Deterministic_worlds_built_alike_end_in_the_same_pose()
    {
        static Vector3[] Run()
        {
            using var s = new PhysicsScene();
            s.Physics.Deterministic = true;
            s.Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
            // A grid of 4 by 3, each ball 0.6 higher than the last. Ball 5 starts at (-0.3, 5, 0).
            // The 0.7 spacing exceeds the 0.6 diameter, so none overlap at the start.
            var balls = Enumerable.Range(0, 12).Select(i => s.Ball("Ball" + i, new Vector3(i % 4 * 0.7f - 1, 2 + i * 0.6f, i / 4 * 0.7f - 0.7f), 0.3f)).ToList();
            s.Step(200);
            return balls.Select(b => b.Transform.Position).ToArray();
        }

        // Two worlds built from nothing, compared without a tolerance.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Copies_of_a_template_ball_are_bodies_of_their_own()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var live = s.Ball("Template", new Vector3(0, 1, 0));
        s.Step(5);
        var copies = Enumerable.Range(0, 3).Select(i =>
        {
            // The source is a live body that has already been stepped, so a copy must get its own
            // body rather than share the running one.
            var c = Engine.Scene.Cloning.Instantiate(live.GameObject, scene: s.Scene);
            c.Transform.Position = new Vector3(i * 2 - 2, 3 + i, 4);
            return c.GetComponent<Rigidbody>()!;
        }).ToList();

        s.Step(150);

        // The one taken off is the ground box, leaving the template and three copies.
        Assert.Equal(4, s.Physics.BodyCount - 1);
        Assert.All(copies, c => Assert.InRange(c.Transform.Position.Y, 0.48f, 0.505f));
        // Each copy falls straight down from where it was placed, so X shows that no two share a
        // pose.
        Assert.Equal(new[] { -2f, 0f, 2f }, copies.Select(c => MathF.Round(c.Transform.Position.X, 2)));
    }
}
