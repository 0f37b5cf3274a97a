using System.Numerics;
using Jitter2.Dynamics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body. The public fields are
/// read before every step, so editing them at any time takes effect at the next step. There is no damping
/// unless <see cref="Drag"/> or <see cref="AngularDrag"/> ask for it.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass = 1f;

    /// <summary>Falls under the world's gravity. Turning it back on wakes a body that fell asleep without it.</summary>
    public bool UseGravity = true;

    /// <summary>
    /// Moved by code (its transform), not by forces; it still pushes dynamic bodies, with the velocity of its
    /// movement. Turning it off keeps the last such velocity.
    /// </summary>
    public bool IsKinematic;

    /// <summary>Axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints;

    /// <summary>Linear velocity lost per second, as a fraction (0 = none).</summary>
    public float Drag;

    /// <summary>Angular velocity lost per second, as a fraction (0 = none).</summary>
    public float AngularDrag;

    /// <summary>Sweeps fast motion so the body does not pass through thin colliders.</summary>
    public bool ContinuousCollision;

    internal PhysicsBody? Body;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal RigidBody? JitterBody => Body?.Body;

    /// <summary>True while the body rests asleep; its velocities then read exactly zero.</summary>
    public bool IsSleeping => JitterBody is { } b && !IsKinematic && !b.IsActive && !Body!.WakeRequested;

    /// <summary>World-space velocity in units per second (exactly zero while asleep).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (JitterBody is not { } b) return _velocity;
            if (ReleasePending) return _releaseVelocity ?? Body!.KinematicVelocity ?? Vector3.Zero;
            if (Body!.KinematicVelocity is { } kv) return kv;
            return IsSleeping ? Vector3.Zero : b.Velocity;
        }
        set
        {
            _velocity = value;
            if (ReleasePending) _releaseVelocity = value;
            else if (JitterBody is { } b && !IsKinematic)
            {
                Wake();
                b.Velocity = value;
                Body!.WakeVelocity = (value, b.AngularVelocity);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second (exactly zero while asleep).</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (JitterBody is not { } b) return _angularVelocity;
            if (ReleasePending) return _releaseAngularVelocity ?? Body!.KinematicAngularVelocity ?? Vector3.Zero;
            if (Body!.KinematicAngularVelocity is { } kw) return kw;
            return IsSleeping ? Vector3.Zero : b.AngularVelocity;
        }
        set
        {
            _angularVelocity = value;
            if (ReleasePending) _releaseAngularVelocity = value;
            else if (JitterBody is { } b && !IsKinematic)
            {
                Wake();
                b.AngularVelocity = value;
                Body!.WakeVelocity = (b.Velocity, value);
            }
        }
    }

    /// <summary>World-space position of the body (its transform's position).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World-space rotation of the body.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Wakes the body if asleep.</summary>
    public void WakeUp() => Wake();

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => JitterBody?.SetActivationState(false);

    /// <summary>Moves the body to a position (a kinematic body moves there during the next step, pushing what is in the way).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a rotation, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsSystem.Of(World!).AddRigidbody(this);

    /// <inheritdoc />
    protected override void OnDisable() => World?.GetSystem<PhysicsSystem>()?.RemoveRigidbody(this);

    internal (Vector3 Velocity, Vector3 Angular) TakeStoredVelocity() => (_velocity, _angularVelocity);

    internal override Component CloneShallow()
    {
        var copy = (Rigidbody)base.CloneShallow();
        copy.Body = null;
        copy._pendingForce = Vector3.Zero;
        copy._pendingTorque = Vector3.Zero;
        copy._releaseVelocity = copy._releaseAngularVelocity = null;
        return copy;
    }
}
