using System.Numerics;
using Jitter2.LinearMath;

namespace Tarnivale.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;

    /// <summary>Adds a force at the centre of mass. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || DeferPush(force, mode)) return;
        float mass = MathF.Max(Mass, 1e-6f);
        if (JitterBody is not { } b)
        {
            switch (mode)
            {
                case ForceMode.Force: _pendingForce += force; break;
                case ForceMode.Acceleration: _pendingForce += force * mass; break;
                case ForceMode.Impulse: _velocity += force / mass; break;
                default: _velocity += force; break;
            }
            return;
        }
        Wake();
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * mass; break;
            case ForceMode.Impulse: b.ApplyImpulse(f); break;
            default: b.Velocity += f; break;
        }
    }

    /// <summary>Adds a force at a world position, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        if (JitterBody is not { } b || ReleasePending) { AddForce(force, mode); return; }
        Wake();
        JVector p = position;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var scaled = mode == ForceMode.Force ? force : force * b.Mass;
                _pendingForce += scaled;
                _pendingTorque += Vector3.Cross(position - (Vector3)b.Position, scaled);
                break;
            case ForceMode.Impulse: b.ApplyImpulse(f, p); break;
            default: f *= b.Mass; b.ApplyImpulse(f, p); break;
        }
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a torque in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || DeferTorque(torque, mode)) return;
        if (JitterBody is not { } b)
        {
            if (mode is ForceMode.Force or ForceMode.Acceleration) _pendingTorque += torque;
            else _angularVelocity += torque;
            return;
        }
        JVector t = torque;
        Wake();
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration:
                b.AngularVelocity += t * (World?.Time.FixedDeltaTime ?? Time0);
                break;
            case ForceMode.Impulse:
                b.AngularVelocity += JVector.Transform(t, b.Data.InverseInertiaWorld);
                break;
            default: b.AngularVelocity += t; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>: full strength at the centre, fading linearly to
    /// nothing at <paramref name="radius"/> (0: no fading, any distance). <paramref name="upwardsModifier"/>
    /// moves the centre down so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = position - new Vector3(0, upwardsModifier, 0);
        var delta = Transform.Position - centre;
        float distance = delta.Length();
        if (radius > 0 && distance > radius) return;
        float falloff = radius > 0 ? 1f - distance / radius : 1f;
        var dir = distance > 1e-6f ? delta / distance : Vector3.UnitY;
        AddForce(dir * force * falloff, mode);
    }

    private const float Time0 = 0.02f;

    /// <summary>Velocity stored before the body existed.</summary>
    internal void ApplyStoredVelocity()
    {
        if (JitterBody is not { } b || IsKinematic) return;
        var (v, w) = TakeStoredVelocity();
        if (v != Vector3.Zero) b.Velocity = v;
        if (w != Vector3.Zero) b.AngularVelocity = w;
    }

    /// <summary>
    /// Continuous forces of the coming step, as a velocity change over <paramref name="dt"/> (Jitter would
    /// only apply them a step later).
    /// </summary>
    internal void ApplyForces(float dt)
    {
        if (JitterBody is not { } b) return;
        if (!IsKinematic && (_pendingForce != Vector3.Zero || _pendingTorque != Vector3.Zero))
        {
            b.Velocity += (JVector)(_pendingForce * (dt / MathF.Max(b.Mass, 1e-6f)));
            JVector torque = _pendingTorque * dt;
            b.AngularVelocity += JVector.Transform(torque, b.Data.InverseInertiaWorld);
        }
        _pendingForce = _pendingTorque = Vector3.Zero;
    }

    private void Wake()
    {
        if (Body is not { } pb) return;
        pb.Body.SetActivationState(true);
        pb.WakeRequested = true;
    }
}
