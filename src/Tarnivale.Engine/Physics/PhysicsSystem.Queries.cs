/*
 * Answers ray and sphere queries from Jitter's dynamic tree. Both go through SyncForQuery first,
 * so static and dynamic bodies that code moved since the last step are found at their new pose.
 * Accepts then decides which tree entries count, and _shapeOwners leads from a Jitter shape back
 * to its collider.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, on a layer of
    /// <paramref name="layerMask"/>; triggers only when <paramref name="includeTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        hit = default;
        // A direction shorter than about 1e-6 can't be normalized reliably; hit stays default.
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        SyncForQuery();
        // Unit length makes lambda a distance in world units: direction (0,0,5) meeting a wall 2
        // units away gives 2, not 0.4.
        var dir = Vector3.Normalize(direction);
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // Filtering happens inside the cast, so a rejected shape doesn't hide an accepted one
        // behind it.
        bool found = _jw.DynamicTree.RayCast(origin, dir, limit, proxy => Accepts(proxy, layerMask, includeTriggers), null,
            out var proxy, out var normal, out var lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>The nearest collider along <paramref name="ray"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Every enabled collider on a layer of <paramref name="layerMask"/> that overlaps the sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        SyncForQuery();
        var found = new List<Collider>();
        var candidates = new List<IDynamicTreeProxy>();
        // The box only gathers candidates. With radius 1 it reaches its corner at (1,1,1), about
        // 1.73 from the centre, so each candidate still needs the exact test below.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _jw.DynamicTree.Query(candidates, box);
        var sphere = new SphereSupport(radius);
        JVector centre = center;
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy, layerMask, includeTriggers)) continue;
            var shape = (RigidBodyShape)proxy;
            // The cast and the lookup can't fail here, because Accepts has already checked both.
            var collider = _shapeOwners[shape.ShapeId];
            // A collider may own several shapes: it is listed once, but its remaining shapes are
            // tested until one overlaps.
            if (found.Contains(collider) || shape.RigidBody is not { } body) continue;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, centre, position)) found.Add(collider);
        }
        return found;
    }

    /// <summary>
    /// Layers wrap at 32, as in the ignore table: layer 3 tests mask bit 8, and so would 35.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, int layerMask, bool includeTriggers) =>
        proxy is RigidBodyShape s && _shapeOwners.TryGetValue(s.ShapeId, out var c) &&
        (layerMask & (1 << (c.Layer & 31))) != 0 && (includeTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    /// <summary>
    /// Describes the query sphere to NarrowPhase.Overlap around its own origin; the centre is
    /// passed there as a position.
    /// </summary>
    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            // Gives the surface point farthest along direction: radius 2 and (0,3,0) yield
            // (0,2,0). A near-zero direction would divide by zero, so it gets a fixed point on the
            // surface.
            float len = direction.Length();
            result = len > 1e-12f ? direction * (radius / len) : new JVector(radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
