using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarnivale.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>
    /// Jitter never tests pairs without a dynamic body, so a kinematic body meeting a trigger (a static or a
    /// kinematic one) is tested here, shape against shape.
    /// </summary>
    private void CollectKinematicTriggers()
    {
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger.Body is not { } tb || tb.BodyIsDynamic) continue;
            foreach (var ts in trigger.BuiltShapes)
            {
                _candidates.Clear();
                var box = ts.WorldBoundingBox;
                _jw.DynamicTree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape os || !_shapeOwners.TryGetValue(os.ShapeId, out var other)) continue;
                    if (other.IsTrigger || other.Body is not { } ob || ob == tb || ob.BodyIsDynamic) continue;
                    // A rigid body must take part (a static collider meeting a static trigger reports nothing).
                    if (!tb.IsKinematic && !ob.IsKinematic) continue;
                    if (Ignored(trigger, other)) continue;
                    var key = PairKey(trigger, other);
                    if (_triggerOverlaps.ContainsKey(key)) continue;
                    var (oa, pa) = (tb.Body.Orientation, tb.Body.Position);
                    var (oo, po) = (ob.Body.Orientation, ob.Body.Position);
                    if (NarrowPhase.Overlap(ts, os, oa, oo, pa, po))
                        _triggerOverlaps[key] = trigger.Id < other.Id ? new ContactPair(trigger, other, true) : new ContactPair(other, trigger, true);
                }
            }
        }
    }
}
