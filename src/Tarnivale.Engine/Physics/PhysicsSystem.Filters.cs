using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly Dictionary<(int, int), ContactPair> _triggerOverlaps = new();
    private readonly HashSet<(int, int)> _ignoredPairs = new();
    private readonly uint[] _ignoredLayers = new uint[32];

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore) { _ignoredLayers[layerA & 31] |= 1u << (layerB & 31); _ignoredLayers[layerB & 31] |= 1u << (layerA & 31); }
        else { _ignoredLayers[layerA & 31] &= ~(1u << (layerB & 31)); _ignoredLayers[layerB & 31] &= ~(1u << (layerA & 31)); }
    }

    private bool Ignored(Collider a, Collider b) =>
        (_ignoredLayers[a.Layer & 31] & (1u << (b.Layer & 31))) != 0 || (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b)));

    /// <summary>
    /// Sees every contact Jitter finds: drops ignored pairs, and turns contacts with a trigger into overlap
    /// records (a real overlap only, not a predicted one) without letting them push.
    /// </summary>
    private sealed class ContactFilter(PhysicsSystem system) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var owners = system._shapeOwners;
            if (!owners.TryGetValue(shapeA.ShapeId, out var a) || !owners.TryGetValue(shapeB.ShapeId, out var b)) return true;
            if (!a.IsTrigger && !b.IsTrigger) return !system.Ignored(a, b);
            if (a.IsTrigger && b.IsTrigger) return false;
            if (penetration >= 0 && !system.Ignored(a, b))
            {
                var key = PairKey(a, b);
                if (!system._triggerOverlaps.ContainsKey(key))
                    system._triggerOverlaps[key] = a.Id < b.Id ? new ContactPair(a, b, true) : new ContactPair(b, a, true);
            }
            return false;
        }
    }
}
