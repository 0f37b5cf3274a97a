/*
 * Lets the same pile of balls fall twice, once as engine objects with colliders, rigid bodies and
 * a collision counter, and once as raw Jitter2 bodies, and times only the fixed steps. Run calls
 * Engine and then Bare, first for 60 steps, then twice each for the full count with one setting
 * switched. Both builders must keep the same positions, sizes and step length, or their figures
 * can't be compared. The collision count comes back through a static field that Engine clears at
 * its start, so it has to be read before the next Engine call.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnivale.Engine;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Time;

namespace Tarnivale.Bench;

// 500 spheres dropped in a 20×20 grid onto a box, 600 fixed steps: through the engine (transform sync,
// contact events) and on bare Jitter2 for comparison.
public sealed class PhysicsBench : IBenchmark
{
    private const int Spheres = 500;
    private const int Steps = 600;

    public string Name => "physics";

    public string Description => "500 spheres on a box for 600 steps: engine and bare Jitter2";

    private sealed class Counter : Tarnivale.Engine.Scene.Behaviour, ICollisionHandler
    {
        public static int Enters;
        public void OnCollisionEnter(Collision collision) => Enters++;
    }

    public void Run(string[] args)
    {
        // A first pass of each warms the JIT; its figures are not printed.
        Engine(false, 60);
        Bare(60, false);
        foreach (bool deterministic in new[] { false, true })
        {
            var (ms, awake) = Engine(deterministic);
            // Engine ran with its default step count here, so dividing by Steps gives the mean of
            // that run.
            Console.WriteLine($"engine{(deterministic ? " (deterministic)" : "")}: {ms:F1} ms total, {ms / Steps:F3} ms per step, {awake} bodies awake at the end, {Counter.Enters} collision enters");
        }
        foreach (bool engineSettings in new[] { false, true })
        {
            var (raw, awake) = Bare(Steps, engineSettings);
            Console.WriteLine($"bare Jitter2{(engineSettings ? " (no damping, friction 0.6)" : " (its defaults)")}: {raw:F1} ms total, {raw / Steps:F3} ms per step, {awake} bodies awake at the end");
        }
    }

    private static (double Ms, int Awake) Engine(bool deterministic, int steps = Steps)
    {
        Counter.Enters = 0;
        var world = new World();
        var physics = world.AddSystem(new PhysicsSystem { Deterministic = deterministic });
        var scene = world.Scenes.CreateScene("Bench");
        var ground = scene.CreateRoot("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
        var balls = new List<Rigidbody>();
        for (int i = 0; i < Spheres; i++)
        {
            var o = scene.CreateRoot("Ball" + i);
            // The integer divisions pick row and layer: 20 balls to a row, 400 to a layer. Ball
            // 437 gets x = 17 - 9.5 = 7.5, z = 21 % 20 - 9.5 = -8.5 and y = 1 + 1.2 + 0.01 = 2.21,
            // the last hundredth because its row number, 21, is odd.
            o.Transform.Position = new Vector3(i % 20 - 9.5f, 1 + i / 400 * 1.2f + (i / 20 % 2) * 0.01f, i / 20 % 20 - 9.5f);
            o.AddComponent(new SphereCollider { Radius = 0.45f });
            o.AddComponent<Counter>();
            balls.Add(o.AddComponent<Rigidbody>());
        }
        // A step of zero length comes before the clock starts, so first-step work on the new
        // objects stays out of the time.
        world.Step(0);
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) world.Step(FrameTime.DefaultFixedDeltaTime);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return (ms, balls.Count(b => !b.IsSleeping));
    }

    private static (double Ms, int Awake) Bare(int steps, bool engineSettings)
    {
        using var world = new Jitter2.World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40, 1, 40));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Spheres; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(0.45f));
            b.Position = new JVector(i % 20 - 9.5f, 1 + i / 400 * 1.2f + (i / 20 % 2) * 0.01f, i / 20 % 20 - 9.5f);
            if (engineSettings) { b.Damping = (0, 0); b.Friction = 0.6f; }
        }
        long t0 = Stopwatch.GetTimestamp();
        // The false keeps Jitter2's step on the calling thread.
        for (int i = 0; i < steps; i++) world.Step(FrameTime.DefaultFixedDeltaTime, false);
        // The static ground is filtered out, so the count covers balls only, as in Engine.
        return (Stopwatch.GetElapsedTime(t0).TotalMilliseconds, world.RigidBodies.Count(b => b.IsActive && b.MotionType == MotionType.Dynamic));
    }
}
