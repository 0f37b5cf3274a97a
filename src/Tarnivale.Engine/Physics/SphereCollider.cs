using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnivale.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's local space.</summary>
    public float Radius = 0.5f;

    internal override Vector4 ShapeParameters => new(Radius, 0, 0, 0);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        yield return new SphereShape(MathF.Max(1e-4f, MathF.Abs(Radius) * k));
    }
}
