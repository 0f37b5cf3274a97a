/*
 * Gives the physics tests a world they can build in a few lines and advance by exact fixed steps.
 * The constructor makes the scene and adds the physics system to the host's world; the helpers
 * then create root objects with colliders and, for moving bodies, a Rigidbody. Tests advance with
 * Step or StepUntil and read results from the bodies or from a ContactLog attached to an object.
 * Disposing the scene disposes its host, so each test holds it in a using declaration.
 */
using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Physics;

// A headless world with physics and helpers to place boxes and balls; each Step() is one fixed step.
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// The Host property's initialiser runs before this body, so its world already exists here.
    /// </summary>
    public PhysicsScene()
    {
        Scene = Host.World.Scenes.CreateScene("Physics");
        Physics = Host.World.AddSystem(new PhysicsSystem());
    }

    public HeadlessHost Host { get; } = new();

    public Engine.Scene.Scene Scene { get; }

    public PhysicsSystem Physics { get; }

    public World World => Host.World;

    /// <summary>
    /// Adds no Rigidbody, so the box is static unless the caller adds one to its object.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = Scene.CreateRoot(name);
        o.Transform.Position = position;
        var box = o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger, Layer = layer });
        return box;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, Action<Rigidbody>? setup = null)
    {
        var o = Scene.CreateRoot(name);
        o.Transform.Position = position;
        o.AddComponent(new SphereCollider { Radius = radius });
        var rb = new Rigidbody();
        // The setup runs before the body joins the object, so flags such as IsKinematic and a
        // starting velocity are in place from the outset.
        setup?.Invoke(rb);
        return o.AddComponent(rb);
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, Action<Rigidbody>? setup = null)
    {
        var o = Scene.CreateRoot(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size });
        var rb = new Rigidbody();
        setup?.Invoke(rb);
        return o.AddComponent(rb);
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        // Counts progress by FixedTime, not by frames: a frame covers 0.999 of a step, so a step
        // may need a second frame, but one frame does not run two. Dividing by TimeScale keeps
        // this true when time is scaled; at 0.5 a frame is given twice the real time. The 1e-7
        // absorbs rounding in the comparison.
        var time = World.Time;
        for (int i = 0; i < steps; i++)
        {
            // Frames of a little over one step's real length; the fixed-step accumulator carries the rest.
            double target = time.FixedTime + time.FixedDeltaTime - 1e-7;
            while (time.FixedTime < target) Host.Step(time.FixedDeltaTime / time.TimeScale * 0.999f);
        }
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds returns without moving the
    /// world. Otherwise the test fails with the given description.
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxSteps, string what)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"Not reached within {maxSteps} steps: {what}.");
    }

    public void Dispose() => Host.Dispose();
}

// Writes down every collision and trigger callback its object receives.
internal sealed class ContactLog : Behaviour, ICollisionHandler, ITriggerHandler
{
    /// <summary>
    /// Kept in the order the callbacks arrive. Collision is null for trigger events, and
    /// OwnPosition is the object's position at the time of the callback, which later steps do not
    /// change.
    /// </summary>
    public readonly List<(string Kind, string Other, Collision? Collision, Vector3 OwnPosition)> Events = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    public void OnCollisionEnter(Collision c) => Events.Add(("CollisionEnter", c.GameObject.Name, c, Transform.Position));
    public void OnCollisionStay(Collision c) => Events.Add(("CollisionStay", c.GameObject.Name, c, Transform.Position));
    public void OnCollisionExit(Collision c) => Events.Add(("CollisionExit", c.GameObject.Name, c, Transform.Position));
    public void OnTriggerEnter(Collider other) => Events.Add(("TriggerEnter", other.GameObject.Name, null, Transform.Position));
    public void OnTriggerStay(Collider other) => Events.Add(("TriggerStay", other.GameObject.Name, null, Transform.Position));
    public void OnTriggerExit(Collider other) => Events.Add(("TriggerExit", other.GameObject.Name, null, Transform.Position));
}
