using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

/// <summary>
/// A collision shape. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it;
/// without one it is a static collider. A trigger reports overlaps instead of pushing back.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Reports overlaps (<see cref="ITriggerHandler"/>) instead of colliding.</summary>
    public bool IsTrigger;

    /// <summary>Layer 0–31, matched against query masks.</summary>
    public int Layer = Layers.Default;

    /// <summary>Sliding friction of the body this collider belongs to (the first collider's value wins).</summary>
    public float Friction = 0.6f;

    /// <summary>Bounciness 0–1 of the body this collider belongs to (the first collider's value wins).</summary>
    public float Bounciness;

    internal PhysicsBody? Body;
    internal PhysicsBody? StaticBody;
    internal List<RigidBodyShape> BuiltShapes = new();
    internal ShapeKey BuiltKey;
    internal int Id = Interlocked.Increment(ref _nextId);

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World-space centre of the shape.</summary>
    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.LocalToWorld);

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsSystem.Of(World!).AddCollider(this);

    /// <inheritdoc />
    protected override void OnDisable() => World?.GetSystem<PhysicsSystem>()?.RemoveCollider(this);

    /// <summary>The size numbers that decide the shape (compared each step to notice edits).</summary>
    internal abstract Vector4 ShapeParameters { get; }

    /// <summary>Extra identity of the shape (a mesh), or null.</summary>
    internal virtual object? ShapeSource => null;

    /// <summary>Creates the Jitter shapes centred on the origin for a world scale of <paramref name="scale"/>.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale);

    /// <summary>Shapes placed at <paramref name="offset"/> and <paramref name="rotation"/> relative to the body.</summary>
    internal IEnumerable<RigidBodyShape> CreatePlacedShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        bool placed = offset != Vector3.Zero || rotation != Quaternion.Identity;
        foreach (var s in CreateShapes(Vector3.Abs(scale)))
            yield return placed ? new TransformedShape(s, (JVector)offset, JMatrix.CreateFromQuaternion((JQuaternion)rotation)) : s;
    }

    internal override Component CloneShallow()
    {
        var copy = (Collider)base.CloneShallow();
        copy.Body = null;
        copy.StaticBody = null;
        copy.BuiltKey = default;
        copy.Id = Interlocked.Increment(ref _nextId);
        copy.BuiltShapes = new List<RigidBodyShape>();
        return copy;
    }
}

/// <summary>What a collider's shapes were built from; a change rebuilds them.</summary>
internal readonly record struct ShapeKey(PhysicsBody? Body, Vector3 Offset, Quaternion Rotation, Vector3 Scale, Vector4 Parameters, object? Source, bool Trigger);
