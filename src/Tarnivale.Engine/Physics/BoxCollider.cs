/*
 * Turns Size into one box for the physics code, scaled axis by axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnivale.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size = Vector3.One;

    internal override Vector4 ShapeParameters => new(Size, 0);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        // The floor keeps every edge above zero when Size or scale is zero.
        var s = Vector3.Max(Vector3.Abs(Size) * scale, new Vector3(1e-4f));
        yield return new BoxShape(s.X, s.Y, s.Z);
    }
}
