using System.Numerics;
using Jitter2;
using Tarnivale.Engine.Hosting;
using JWorld = Jitter2.World;

namespace Tarnivale.Engine.Physics;

/// <summary>
/// The world's physics: a Jitter2 world stepped once per fixed step with the world's (scaled) fixed step,
/// transforms and bodies kept in step both ways, and collision and trigger callbacks after each step.
/// Hosts add it at start; a collider or rigid body adds it on first use otherwise.
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
{
    /// <summary>Gravity of a new world, and after a reset to defaults.</summary>
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    private readonly JWorld _jw = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private bool _topologyDirty;

    /// <summary>Creates the system with default gravity and no damping.</summary>
    public PhysicsSystem()
    {
        // Gravity is applied by this system before each step: Jitter's own lags one step behind.
        _jw.Gravity = Jitter2.LinearMath.JVector.Zero;
        _jw.NarrowPhaseFilter = new ContactFilter(this);
    }

    /// <summary>The physics of the running world (<see cref="World.Current"/>), added if missing.</summary>
    public static PhysicsSystem Current => Of(Engine.World.RequireCurrent);

    /// <summary>The physics of <paramref name="world"/>, added if missing.</summary>
    public static PhysicsSystem Of(Engine.World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    /// <summary>Same as <see cref="Of"/> (the name hosts used first).</summary>
    public static PhysicsSystem For(Engine.World world) => Of(world);

    /// <summary>Restores default time scale, fixed step and gravity (the host calls this when a game scene loads or unloads).</summary>
    public static void ResetToDefaults(Engine.World world)
    {
        world.Time.ResetScale();
        if (world.GetSystem<PhysicsSystem>() is { } physics) physics.Gravity = DefaultGravity;
    }

    /// <summary>Restores default time scale, fixed step and gravity of this system's world.</summary>
    public void ResetToDefaults() => ResetToDefaults(World);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Solves contacts in a repeatable order (slower): for bots and replays.</summary>
    public bool Deterministic
    {
        get => _jw.SolveMode == SolveMode.Deterministic;
        set => _jw.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Contact points at most this far apart count as touching; predicted contacts further apart do not.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>
    /// Speed (units/s, and rad/s for turning) under which a body that stays that slow for
    /// <see cref="SleepDelay"/> seconds falls asleep; applies to bodies added afterwards.
    /// </summary>
    public float SleepThreshold { get; set; } = 0.1f;

    /// <summary>Seconds a body must stay under <see cref="SleepThreshold"/> before it sleeps.</summary>
    public float SleepDelay { get; set; } = 1f;

    /// <summary>Number of Jitter bodies (rigid bodies plus static colliders).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Steps the simulation by <paramref name="dt"/> game seconds.</summary>
    public override void OnFixedStep(float dt)
    {
        if (dt <= 0) return;
        PreStep(dt);
        _jw.Step(dt, multiThread: false);
        PostStep();
        CollectKinematicTriggers();
        CollectContacts();
    }

    /// <summary>Calls the collision and trigger handlers for the step just taken.</summary>
    public override void OnAfterFixedStep() => DispatchEvents();
}
