using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnivale.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> includes both round caps.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in the object's local space.</summary>
    public float Radius = 0.5f;

    /// <summary>Total height, caps included.</summary>
    public float Height = 2f;

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction = 1;

    internal override Vector4 ShapeParameters => new(Radius, Height, Direction, 0);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        float along = Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = MathF.Max(1e-4f, MathF.Abs(Radius) * across);
        float length = MathF.Max(1e-4f, MathF.Abs(Height) * along - 2 * r);
        var capsule = new CapsuleShape(r, length);
        // Jitter's capsule lies along Y; turn it for the other two axes.
        if (Direction == 1) { yield return capsule; yield break; }
        var turn = Direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2) : JMatrix.CreateRotationX(MathF.PI / 2);
        yield return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
