using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        var batch = _events.ToArray();
        _events.Clear();
        foreach (var e in batch)
        {
            if (e.Pair.A.IsDestroyed || e.Pair.B.IsDestroyed) continue;
            if (e.Pair.Trigger) DispatchTrigger(e);
            else DispatchCollision(e);
        }
    }

    private static void DispatchTrigger(PhysicsEvent e)
    {
        var (a, b) = (e.Pair.A, e.Pair.B);
        foreach (var h in HandlersOf<ITriggerHandler>(a)) Call(h, e.Kind, b);
        foreach (var h in HandlersOf<ITriggerHandler>(b)) Call(h, e.Kind, a);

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
        var points = e.Pair.Points.OrderBy(p => p.Separation).ToArray();
        var va = a.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        var vb = b.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        // Each side hears normals pointing from the other collider toward itself.
        var forA = new Collision(a, b, points.Select(p => new ContactPoint(p.Point, -p.NormalAtoB, p.Separation, a, b)).ToArray(), va - vb);
        var forB = new Collision(b, a, points.Select(p => new ContactPoint(p.Point, p.NormalAtoB, p.Separation, b, a)).ToArray(), vb - va);
        foreach (var h in HandlersOf<ICollisionHandler>(a)) Call(h, e.Kind, forA);
        foreach (var h in HandlersOf<ICollisionHandler>(b)) Call(h, e.Kind, forB);

        static void Call(ICollisionHandler h, EventKind kind, Collision c) => Safely(h, kind.ToString(), () =>
        {
            if (kind == EventKind.Enter) h.OnCollisionEnter(c);
            else if (kind == EventKind.Stay) h.OnCollisionStay(c);
            else h.OnCollisionExit(c);
        });
    }

    /// <summary>Running behaviours on the collider's object, and on its rigid body's object when that is another one.</summary>
    private static List<T> HandlersOf<T>(Collider c) where T : class
    {
        var list = new List<T>();
        Add(c.GameObject, list);
        if (c.AttachedRigidbody is { } rb && rb.GameObject != c.GameObject) Add(rb.GameObject, list);
        return list;

        static void Add(GameObject o, List<T> into)
        {
            if (o.IsDestroyed) return;
            foreach (var h in o.GetComponents<T>())
                if (h is Behaviour { IsActiveAndEnabled: true }) into.Add(h);
        }
    }

    private static void Safely(object handler, string what, Action call)
    {
        try { call(); }
        catch (Exception ex) { Platform.Log.Error($"{what} callback of {handler.GetType().Name} failed: {ex}"); }
    }
}
