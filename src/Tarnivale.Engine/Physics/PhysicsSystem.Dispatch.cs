/*
 * Delivers the collision and trigger events of a finished physics step to the game's components.
 * OnAfterFixedStep enters through DispatchEvents, which empties the shared _events queue and sends
 * each event down the trigger or the collision path. Both paths ask HandlersOf who listens on each
 * side, then run each callback through Safely, so one that throws is logged and the others still
 * run.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // Copied and cleared before any callback runs, so an event queued by a callback waits for
        // the next dispatch instead of breaking this loop.
        var batch = _events.ToArray();
        _events.Clear();
        foreach (var e in batch)
        {
            // Checked per event because an earlier callback of this batch may have destroyed a
            // collider; exit events are dropped too.
            if (e.Pair.A.IsDestroyed || e.Pair.B.IsDestroyed) continue;
            if (e.Pair.Trigger) DispatchTrigger(e);
            else DispatchCollision(e);
        }
    }

    private static void DispatchTrigger(PhysicsEvent e)
    {
        var (a, b) = (e.Pair.A, e.Pair.B);
        foreach (var h in HandlersOf<ITriggerHandler>(a, e.Kind)) Call(h, e.Kind, b);
        // Looked up only after A's callbacks have run, so a component they disabled is no longer
        // called.
        foreach (var h in HandlersOf<ITriggerHandler>(b, e.Kind)) Call(h, e.Kind, a);

        static void Call(ITriggerHandler h, EventKind kind, Collider other) => Safely(h, kind.ToString(), () =>
        {
            if (kind == EventKind.Enter) h.OnTriggerEnter(other);
            else if (kind == EventKind.Stay) h.OnTriggerStay(other);
            else h.OnTriggerExit(other);
        });
    }

    private static void DispatchCollision(PhysicsEvent e)
    {
        var (a, b) = (e.Pair.A, e.Pair.B);
        // Unlike triggers, both lists are fixed before the first call.
        var forA = HandlersOf<ICollisionHandler>(a, e.Kind);
        var forB = HandlersOf<ICollisionHandler>(b, e.Kind);
        if (forA.Count == 0 && forB.Count == 0) return;
        // Ascending separation puts the smallest first: -0.02 comes before 0.005.
        var points = e.Pair.Points.OrderBy(p => p.Separation).ToArray();
        // A side without a rigid body counts as still. With A at (3,0,0) against a wall, A is told
        // (3,0,0) and B (-3,0,0).
        var va = a.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        var vb = b.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        // Each side hears normals pointing from the other collider toward itself.
        if (forA.Count > 0)
        {
            var c = new Collision(a, b, points.Select(p => new ContactPoint(p.Point, -p.NormalAtoB, p.Separation, a, b)).ToArray(), va - vb);
            foreach (var h in forA) Call(h, e.Kind, c);
        }
        if (forB.Count > 0)
        {
            var c = new Collision(b, a, points.Select(p => new ContactPoint(p.Point, p.NormalAtoB, p.Separation, b, a)).ToArray(), vb - va);
            foreach (var h in forB) Call(h, e.Kind, c);
        }

        static void Call(ICollisionHandler h, EventKind kind, Collision c) => Safely(h, kind.ToString(), () =>
        {
            if (kind == EventKind.Enter) h.OnCollisionEnter(c);
            else if (kind == EventKind.Stay) h.OnCollisionStay(c);
            else h.OnCollisionExit(c);
        });
    }

    /// <summary>
    /// Running behaviours on the collider's object, and on its rigid body's object when that is another one,
    /// that implement the call for <paramref name="kind"/> themselves (a stay nobody listens to costs nothing).
    /// </summary>
    private static List<T> HandlersOf<T>(Collider c, EventKind kind) where T : class
    {
        // Matches go into a list of their own, so callbacks can add or remove components while it
        // is walked; it is allocated only at the first match.
        List<T>? list = null;
        Add(c.GameObject, ref list, kind);
        if (c.AttachedRigidbody is { } rb && rb.GameObject != c.GameObject) Add(rb.GameObject, ref list, kind);
        return list ?? Empty<T>.List;

        static void Add(GameObject o, ref List<T>? into, EventKind kind)
        {
            if (o.IsDestroyed) return;
            foreach (var comp in o.Components)
                if (comp is T h and Behaviour { IsActiveAndEnabled: true } && HandlerTraits.Implements(comp.GetType(), typeof(T), (int)kind))
                    (into ??= new List<T>()).Add(h);
        }
    }

    private static class Empty<T>
    {
        /// <summary>
        /// Shared by every empty result of the same T, so callers must only read what HandlersOf
        /// returns.
        /// </summary>
        public static readonly List<T> List = new();
    }

    private static void Safely(object handler, string what, Action call)
    {
        try { call(); }
        catch (Exception ex) { Platform.Log.Error($"{what} callback of {handler.GetType().Name} failed: {ex}"); }
    }
}
