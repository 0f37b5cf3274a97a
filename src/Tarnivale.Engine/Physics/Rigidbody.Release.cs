using System.Numerics;
using Jitter2.Dynamics;

namespace Tarnivale.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3? _releaseVelocity;
    private Vector3? _releaseAngularVelocity;

    // Switched off kinematic since the last step: the physics body stays kinematic until the next one, so
    // what code gives it now is kept here and applied as it turns dynamic (else a push at release is lost).
    private bool ReleasePending => Body is { } pb && !IsKinematic && pb.Body.MotionType == MotionType.Kinematic;

    private float StepSeconds => World?.Time.FixedDeltaTime is > 0 and var dt ? dt : Time0;

    // A push while the release is pending: an instant one goes on the velocity to leave with, a lasting
    // one on the forces the coming step applies once the body is dynamic.
    private bool DeferPush(Vector3 force, ForceMode mode)
    {
        if (!ReleasePending) return false;
        float mass = MathF.Max(Mass, 1e-6f);
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * mass; break;
            case ForceMode.Impulse: _releaseVelocity = Velocity + force / mass; break;
            default: _releaseVelocity = Velocity + force; break;
        }
        return true;
    }

    private bool DeferTorque(Vector3 torque, ForceMode mode)
    {
        if (!ReleasePending) return false;
        if (mode == ForceMode.Force || mode == ForceMode.Impulse) _pendingTorque += mode == ForceMode.Force ? torque : torque / StepSeconds;
        else _releaseAngularVelocity = AngularVelocity + (mode == ForceMode.Acceleration ? torque * StepSeconds : torque);
        return true;
    }

    // The velocities to leave kinematic control with: those code set since the switch, else the last movement's.
    internal (Vector3 Linear, Vector3 Angular) TakeReleaseVelocity(Vector3 linear, Vector3 angular)
    {
        var result = (_releaseVelocity ?? linear, _releaseAngularVelocity ?? angular);
        _releaseVelocity = _releaseAngularVelocity = null;
        return result;
    }
}
