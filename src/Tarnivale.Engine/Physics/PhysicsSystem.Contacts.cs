/*
 * Works out which colliders touch in this step and turns the difference from the last step into
 * events. CollectContacts fills _current from the arbiters of awake bodies, through ReadArbiter,
 * and from _triggerOverlaps, then compares it with _pairs, which holds the last step's result.
 * Pairs missing from _current are carried over or end with an Exit, and the two dictionaries then
 * swap roles. Events gather in _events, and ForgetPairs clears a removed collider from both _pairs
 * and _events.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly record struct RawContact(Vector3 Point, Vector3 NormalAtoB, float Separation);

    /// <summary>Two colliders in contact; A has the lower id.</summary>
    private sealed class ContactPair(Collider a, Collider b, bool trigger)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public bool Trigger { get; } = trigger;
        public List<RawContact> Points { get; } = new();
    }

    private enum EventKind { Enter, Stay, Exit }

    private readonly record struct PhysicsEvent(EventKind Kind, ContactPair Pair);

    private Dictionary<(int, int), ContactPair> _pairs = new();
    private Dictionary<(int, int), ContactPair> _current = new();
    private readonly HashSet<Arbiter> _seenArbiters = new();
    private readonly List<PhysicsEvent> _events = new();

    /// <summary>
    /// Either order gives the same key: ids 7 and 3 yield (3, 7) both ways.
    /// </summary>
    private static (int, int) PairKey(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    /// <summary>Turns this step's arbiters and trigger overlaps into enter, stay and exit events.</summary>
    private void CollectContacts()
    {
        _seenArbiters.Clear();
        foreach (var pb in _bodies)
        {
            // Asleep bodies keep their contacts as they were; their pairs carry over below.
            if (!pb.IsAwake) continue;
            // Two awake bodies in contact both list the same arbiter, so the set lets it be read
            // once.
            foreach (var arbiter in pb.Body.Contacts)
                if (_seenArbiters.Add(arbiter)) ReadArbiter(arbiter);
        }
        foreach (var (key, pair) in _triggerOverlaps) _current.TryAdd(key, pair);
        _triggerOverlaps.Clear();

        // This loop runs before sleeping pairs are carried over, so those add no Stay event.
        foreach (var (key, pair) in _current)
            _events.Add(new PhysicsEvent(_pairs.ContainsKey(key) ? EventKind.Stay : EventKind.Enter, pair));
        foreach (var (key, pair) in _pairs)
        {
            if (_current.ContainsKey(key)) continue;
            // A pair of sleepers (or a sleeper and a static collider) is not tested again: it still touches, quietly.
            if (!(pair.A.Body?.IsAwake ?? false) && !(pair.B.Body?.IsAwake ?? false) && pair.A.Body != null && pair.B.Body != null
                && !(pair.Trigger && (pair.A.Body.IsKinematic || pair.B.Body.IsKinematic)))
            {
                // The old pair object is kept, with its Points from the step in which they were
                // last read.
                _current[key] = pair;
                continue;
            }
            // Jitter drops and re-creates swept contacts while a body settles; a pair still within the offset still touches.
            if (!pair.Trigger && ShapesWithin(pair.A, pair.B, ContactOffset)) { _current[key] = pair; _events.Add(new PhysicsEvent(EventKind.Stay, pair)); continue; }
            _events.Add(new PhysicsEvent(EventKind.Exit, pair));
        }
        (_pairs, _current) = (_current, _pairs);
        _current.Clear();
    }

    private void ReadArbiter(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2) || c1 == c2) return;
        // Jitter's normal points from body 1 into body 2; orient it from c1 to c2.
        float sign = c1.Body?.Body == arbiter.Body1 ? 1f : -1f;
        var key = PairKey(c1, c2);
        ContactPair? pair = null;
        for (int k = 0; k < 4; k++)
        {
            // Slot k is in use when bit k or bit k + 4 is set; slot 1 tests 0b00100010.
            uint bits = (1u << k) | (1u << (k + 4));
            if ((cd.UsageMask & bits) == 0) continue;
            var c = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            var p1 = arbiter.Body1.Position + c.RelativePosition1;
            var p2 = arbiter.Body2.Position + c.RelativePosition2;
            JVector n = c.Normal;
            // Negative when the shapes overlap: p1 lying 0.02 past p2 along n gives -0.02.
            float separation = -JVector.Dot(p1 - p2, n);
            // A predicted (speculative) contact lies further apart than the offset: not a touch yet.
            if (separation > ContactOffset) continue;
            // The pair is made only at the first touching point, so an arbiter with predicted
            // contacts alone adds none; several arbiters between the same two colliders share one
            // pair.
            if (pair == null && !_current.TryGetValue(key, out pair))
            {
                pair = c1.Id < c2.Id ? new ContactPair(c1, c2, false) : new ContactPair(c2, c1, false);
                _current[key] = pair;
            }
            var normal = Vector3.Normalize((Vector3)n * sign);
            // RawContact stores the normal from A to B, so it flips when c1 is the pair's B.
            if (pair.A != c1) normal = -normal;
            pair.Points.Add(new RawContact((Vector3)(p1 + p2) * 0.5f, SnapNormal(normal, pair.A, pair.B), separation));
        }
    }

    /// <summary>A normal within a few degrees of a box face's axis becomes that axis exactly.</summary>
    private static Vector3 SnapNormal(Vector3 aToB, Collider a, Collider b)
    {
        // B's outward normal is the reverse of aToB, so it is negated for the test and back again
        // after.
        if (b is BoxCollider && TrySnap(-aToB, b.Transform.Rotation, out var intoB)) return -intoB;
        if (a is BoxCollider && TrySnap(aToB, a.Transform.Rotation, out var outOfA)) return outOfA;
        return aToB;
    }

    private static bool TrySnap(Vector3 n, Quaternion boxRotation, out Vector3 snapped)
    {
        // The conjugate of a unit quaternion is its inverse, so this turns the normal into the
        // box's own axes.
        var local = Vector3.Transform(n, Quaternion.Conjugate(boxRotation));
        var abs = Vector3.Abs(local);
        int axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        float component = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
        snapped = n;
        // 0.999 is the cosine of about 2.6 degrees.
        if (MathF.Abs(component) < 0.999f) return false;
        var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        unit *= MathF.Sign(component);
        snapped = boxRotation == Quaternion.Identity ? unit : Vector3.Transform(unit, boxRotation);
        return true;
    }

    private static bool ShapesWithin(Collider a, Collider b, float margin)
    {
        if (a.Body is not { } ba || b.Body is not { } bb) return false;
        JQuaternion oa = ba.Body.Orientation, ob = bb.Body.Orientation;
        JVector pa = ba.Body.Position, pbPos = bb.Body.Position;
        foreach (var sa in a.BuiltShapes)
            foreach (var sb in b.BuiltShapes)
            {
                // A false result counts as touching. BuiltShapes are already placed on their body,
                // so the body poses are enough.
                if (!NarrowPhase.Distance(sa, sb, oa, ob, pa, pbPos, out _, out _, out _, out float distance)) return true;
                if (distance <= margin) return true;
            }
        return false;
    }

    private void ForgetPairs(Collider c)
    {
        // Pending events go along with the pairs, so removing a collider reports no Exit for them.
        foreach (var key in _pairs.Keys.Where(k => k.Item1 == c.Id || k.Item2 == c.Id).ToList()) _pairs.Remove(key);
        _events.RemoveAll(e => e.Pair.A == c || e.Pair.B == c);
    }
}
