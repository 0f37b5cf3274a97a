using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Transforms to bodies: settings, shapes, and any pose that code changed since the last step.</summary>
    private void PreStep(float dt)
    {
        RefreshShapes();
        foreach (var pb in _bodies)
        {
            if (pb.Owner != null)
            {
                ApplySettings(pb, dt);
                pb.Owner.ApplyForces(dt);
                if (pb.Owner.UseGravity && !pb.IsKinematic && (pb.Body.IsActive || pb.WakeRequested)) AddGravity(pb, dt);
            }
            var t = pb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            bool moved = pos != pb.LastPosition || rot != pb.LastRotation;
            var jb = pb.Body;
            if (pb.IsKinematic)
            {
                // A kinematic body reaches the new pose by moving there during the step, so it pushes what is in the way.
                var v = moved ? (pos - (Vector3)jb.Position) / dt : Vector3.Zero;
                var w = moved ? AngularVelocityBetween(jb.Orientation, rot, dt) : Vector3.Zero;
                if (v != pb.KinematicVelocity || w != pb.KinematicAngularVelocity)
                {
                    jb.Velocity = v;
                    jb.AngularVelocity = w;
                    pb.KinematicVelocity = v;
                    pb.KinematicAngularVelocity = w;
                }
            }
            else if (moved)
            {
                jb.Position = pos;
                jb.Orientation = rot;
            }
            pb.LastPosition = pos;
            pb.LastRotation = rot;
        }
    }

    /// <summary>Bodies to transforms, for dynamic bodies that are awake.</summary>
    private void PostStep()
    {
        foreach (var pb in _bodies)
        {
            if (pb.WakeRequested && pb.Owner != null && !pb.IsKinematic && !pb.Body.IsActive)
            {
                // Its island fell asleep in the very step that was to wake it: ask again, with the velocity
                // code gave it, or a launch at that moment is lost.
                pb.Body.SetActivationState(true);
                if (pb.WakeVelocity is { } v) { pb.Body.Velocity = v.Linear; pb.Body.AngularVelocity = v.Angular; }
                continue;
            }
            pb.WakeRequested = false;
            pb.WakeVelocity = null;
            if (pb.IsStatic || pb.IsKinematic || !pb.Body.IsActive) continue;
            var t = pb.Transform;
            t.Position = pb.Body.Position;
            t.Rotation = pb.Body.Orientation;
            pb.LastPosition = t.Position;
            pb.LastRotation = t.Rotation;
        }
    }

    /// <summary>Before a query: shapes and code-moved static and dynamic bodies (kinematic ones move with the step).</summary>
    private void SyncForQuery()
    {
        RefreshShapes();
        bool any = false;
        foreach (var pb in _bodies)
        {
            if (pb.IsKinematic) continue;
            var t = pb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos == pb.LastPosition && rot == pb.LastRotation) continue;
            pb.Body.Position = pos;
            pb.Body.Orientation = rot;
            pb.LastPosition = pos;
            pb.LastRotation = rot;
            any = true;
        }
        if (any) _jw.DynamicTree.Update(false, 0f);
    }

    private static void ApplySettings(PhysicsBody pb, float dt)
    {
        var rb = pb.Owner!;
        var jb = pb.Body;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != motion)
        {
            if (motion == MotionType.Dynamic)
            {
                // Released from code control: keep the velocity of the last movement.
                var (v, w) = rb.TakeReleaseVelocity(pb.KinematicVelocity ?? Vector3.Zero, pb.KinematicAngularVelocity ?? Vector3.Zero);
                jb.MotionType = MotionType.Dynamic;
                pb.KinematicVelocity = pb.KinematicAngularVelocity = null;
                ApplyMass(pb);
                jb.Velocity = v;
                jb.AngularVelocity = w;
                jb.SetActivationState(true);
            }
            else
            {
                jb.MotionType = MotionType.Kinematic;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                pb.KinematicVelocity = pb.KinematicAngularVelocity = Vector3.Zero;
            }
        }
        var axes = ToAxes(rb.Constraints);
        if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
        if (jb.EnableCcd != rb.ContinuousCollision) jb.EnableCcd = rb.ContinuousCollision;
        // A body held still with gravity off falls asleep in mid-air; gravity coming back must wake it to fall.
        if (rb.UseGravity != pb.AppliedUseGravity)
        {
            pb.AppliedUseGravity = rb.UseGravity;
            if (rb.UseGravity && motion == MotionType.Dynamic)
            {
                jb.SetActivationState(true);
                pb.WakeRequested = true;
            }
        }
        if (motion == MotionType.Dynamic && !rb.Mass.Equals(pb.AppliedMass)) ApplyMass(pb);
        if (dt > 0 && (!rb.Drag.Equals(pb.AppliedDrag) || !rb.AngularDrag.Equals(pb.AppliedAngularDrag)))
        {
            pb.AppliedDrag = rb.Drag;
            pb.AppliedAngularDrag = rb.AngularDrag;
            jb.Damping = (Math.Clamp(rb.Drag * dt, 0, 1), Math.Clamp(rb.AngularDrag * dt, 0, 1));
        }
    }

    private void AddGravity(PhysicsBody pb, float dt)
    {
        var g = Gravity * dt;
        var c = pb.Owner!.Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) g.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) g.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) g.Z = 0;
        // Written to the body's data: the velocity setter would keep a resting body from ever falling asleep.
        ref var data = ref pb.Body.Data;
        data.Velocity += (JVector)g;
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
