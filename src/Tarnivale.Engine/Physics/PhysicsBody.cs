using System.Numerics;
using Jitter2.Dynamics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

/// <summary>One Jitter body: a rigid body's, or a static collider's own.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? owner, Collider? staticCollider)
    {
        Body = body;
        Owner = owner;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public Collider? StaticCollider { get; }

    public List<Collider> Colliders { get; } = new();

    public Transform Transform => Owner?.Transform ?? StaticCollider!.Transform;

    public bool IsStatic => Owner == null;

    public bool IsKinematic => Owner is { IsKinematic: true };

    /// <summary>Jitter simulates it (and so finds its contacts itself).</summary>
    public bool BodyIsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>The transform pose last seen or written; a difference means code moved the object.</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation = Quaternion.Identity;

    public bool ShapesDirty = true;

    /// <summary>Jitter wakes bodies at the next step; until then the body must not read as asleep.</summary>
    public bool WakeRequested = true;

    /// <summary>Velocities code set since the last step, kept until the body is surely awake.</summary>
    public (Vector3 Linear, Vector3 Angular)? WakeVelocity;

    /// <summary>Velocity derived from code movement while kinematic; null while dynamic.</summary>
    public Vector3? KinematicVelocity;
    public Vector3? KinematicAngularVelocity;

    public float AppliedMass = float.NaN;
    public float AppliedDrag = float.NaN;
    public float AppliedAngularDrag = float.NaN;
    public bool AppliedUseGravity = true;

    /// <summary>Jitter may put a body to sleep; static bodies count as asleep.</summary>
    public bool IsAwake => !IsStatic && Body.IsActive;
}
