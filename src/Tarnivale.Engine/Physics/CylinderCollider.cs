using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnivale.Engine.Physics;

/// <summary>A cylinder collider standing along the object's local Y axis, flat at both ends.</summary>
public sealed class CylinderCollider : Collider
{
    /// <summary>Radius in the object's local space.</summary>
    public float Radius = 0.5f;

    /// <summary>Height in the object's local space.</summary>
    public float Height = 2f;

    internal override Vector4 ShapeParameters => new(Radius, Height, 0, 0);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        float r = MathF.Max(1e-4f, MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z));
        float h = MathF.Max(1e-4f, MathF.Abs(Height) * scale.Y);
        yield return new CylinderShape(h, r);
    }
}
