/*
 * Keeps the simulated bodies and their shapes in step with the scene's Rigidbody and Collider
 * components. Adding or removing a component updates the lists and sets a dirty flag;
 * RefreshShapes then settles the rest, first reassigning colliders to bodies in RebuildTopology,
 * then rebuilding the shapes of bodies that are marked dirty or whose colliders no longer match
 * their stored key. Throughout, _shapeOwners maps a built shape's id to its collider, so shapes
 * leaving a body must leave that map too.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var jb = _jw.CreateRigidBody();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = false;
        jb.DeactivationThreshold = (SleepThreshold, SleepThreshold);
        jb.DeactivationTime = TimeSpan.FromSeconds(SleepDelay);
        var pb = new PhysicsBody(jb, rb, null);
        rb.Body = pb;
        _bodies.Add(pb);
        Place(pb);
        ApplySettings(pb, 0f);
        rb.ApplyStoredVelocity();
        // Colliders on or below this object may now have a nearer owner, so the next RefreshShapes
        // assigns them again.
        _topologyDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } pb) return;
        foreach (var c in pb.Colliders)
        {
            // The colliders stay registered in _colliders; with Body cleared, the next rebuild
            // gives them a rigid body further up or a static body.
            ForgetShapes(c);
            c.Body = null;
        }
        pb.Colliders.Clear();
        RemoveBody(pb);
        rb.Body = null;
        _topologyDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
        _topologyDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        _colliders.Remove(c);
        ForgetPairs(c);
        if (c.Body is { } pb)
        {
            pb.Colliders.Remove(c);
            pb.ShapesDirty = true;
        }
        if (c.StaticBody is { } sb) RemoveBody(sb);
        ForgetShapes(c);
        c.Body = null;
        c.StaticBody = null;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        foreach (var s in pb.Body.Shapes) _shapeOwners.Remove(s.ShapeId);
        _jw.Remove(pb.Body);
        _bodies.Remove(pb);
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.BuiltShapes) _shapeOwners.Remove(s.ShapeId);
        c.BuiltShapes.Clear();
        // A default key has no Body, so it cannot equal one from KeyOf, which always holds a body.
        c.BuiltKey = default;
    }

    /// <summary>Puts every collider on the body of its nearest enabled rigid body, or on its own static body.</summary>
    private void RebuildTopology()
    {
        _topologyDirty = false;
        foreach (var c in _colliders)
        {
            var target = FindOwner(c);
            if (target == null)
            {
                if (c.StaticBody == null)
                {
                    var jb = _jw.CreateRigidBody();
                    jb.MotionType = MotionType.Static;
                    c.StaticBody = new PhysicsBody(jb, null, c);
                    _bodies.Add(c.StaticBody);
                    Place(c.StaticBody);
                }
                target = c.StaticBody;
            }
            else if (c.StaticBody is { } old)
            {
                c.StaticBody = null;
                // Clearing Body here keeps the step below from treating the removed static body as
                // the collider's previous one.
                if (c.Body == old) { ForgetShapes(c); c.Body = null; }
                RemoveBody(old);
            }
            if (c.Body == target) continue;
            if (c.Body is { } previous) { previous.Colliders.Remove(c); previous.ShapesDirty = true; }
            target.Colliders.Add(c);
            target.ShapesDirty = true;
            c.Body = target;
        }
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        // A Rigidbody without a Body is passed over, and the search goes on to the parent.
        for (var o = c.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { Body: { } pb }) return pb;
        return null;
    }

    private void Place(PhysicsBody pb)
    {
        var t = pb.Transform;
        pb.Body.Position = t.Position;
        pb.Body.Orientation = t.Rotation;
        // Recording the same pose keeps this placement from looking like a move made by code.
        pb.LastPosition = t.Position;
        pb.LastRotation = t.Rotation;
    }

    /// <summary>Rebuilds the shapes of bodies whose colliders were added, removed, resized or moved on the body.</summary>
    private void RefreshShapes()
    {
        if (_topologyDirty) RebuildTopology();
        foreach (var pb in _bodies)
        {
            if (!pb.ShapesDirty)
                foreach (var c in pb.Colliders)
                    if (KeyOf(c, pb) != c.BuiltKey) { pb.ShapesDirty = true; break; }
            if (pb.ShapesDirty) BuildShapes(pb);
        }
    }

    private void BuildShapes(PhysicsBody pb)
    {
        pb.ShapesDirty = false;
        foreach (var s in pb.Body.Shapes) _shapeOwners.Remove(s.ShapeId);
        // Preserve leaves the mass alone while shapes change; ApplyMass sets it once at the end,
        // for non-kinematic rigid bodies.
        pb.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var c in pb.Colliders)
        {
            c.BuiltShapes.Clear();
            var key = KeyOf(c, pb);
            c.BuiltKey = key;
            foreach (var s in c.CreatePlacedShapes(key.Scale, key.Offset, key.Rotation))
            {
                pb.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.BuiltShapes.Add(s);
                _shapeOwners[s.ShapeId] = c;
            }
        }
        if (pb.Colliders.Count > 0)
        {
            pb.Body.Friction = MathF.Max(0, pb.Colliders[0].Friction);
            pb.Body.Restitution = Math.Clamp(pb.Colliders[0].Bounciness, 0, 1);
        }
        // NaN equals no number, so the applied mass reads as out of date until ApplyMass stores
        // one.
        pb.AppliedMass = float.NaN;
        if (pb.Owner is { IsKinematic: false }) ApplyMass(pb);
    }

    private static void ApplyMass(PhysicsBody pb)
    {
        // Zero, negative and NaN masses become 1e-6, while AppliedMass keeps the owner's own
        // value.
        float mass = pb.Owner!.Mass > 1e-6f ? pb.Owner.Mass : 1e-6f;
        pb.AppliedMass = pb.Owner.Mass;
        try { pb.Body.SetMassInertia(mass); }
        catch (ArgumentException)
        {
            // Triangle shapes have no volume: give such a body a plain inertia.
            var inertia = JSymmetricMatrix.Identity;
            pb.Body.SetMassInertia(inertia, mass, false);
        }
    }

    /// <summary>
    /// The collider's placement on its body, from local values only (the chain between the two transforms),
    /// so a moving body does not see float noise as a change.
    /// </summary>
    private static ShapeKey KeyOf(Collider c, PhysicsBody pb)
    {
        var bodyT = pb.Transform;
        var p = c.Center;
        var rot = Quaternion.Identity;
        // Each pass carries the point one level up: a Center of (1, 0, 0) under LocalScale 2 and
        // LocalPosition (0, 3, 0), unrotated, becomes (2, 3, 0). A collider on the body's own
        // object skips the loop.
        for (var t = c.Transform; t != bodyT && t != null; t = t.Parent)
        {
            p = Vector3.Transform(p * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rot = t.LocalRotation * rot;
        }
        // The body is given a position and rotation but no scale, so its object's scale goes into
        // the offset: (2, 3, 0) at scale 2 gives (4, 6, 0).
        var bodyScale = ChainScale(bodyT);
        var scale = ChainScale(c.Transform);
        return new ShapeKey(pb, p * bodyScale, rot, scale, c.ShapeParameters, c.ShapeSource, c.IsTrigger);
    }

    private static Vector3 ChainScale(Transform t)
    {
        var s = Vector3.One;
        for (Transform? x = t; x != null; x = x.Parent) s *= Vector3.Abs(x.LocalScale);
        return s;
    }
}
