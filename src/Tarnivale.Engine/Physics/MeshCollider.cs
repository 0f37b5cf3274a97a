using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Physics;

/// <summary>
/// A collider from a mesh. As triangles it suits static and kinematic bodies only; set <see cref="Convex"/>
/// for a moving body (the hull of the vertices is used).
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh; none gives no shape.</summary>
    public Mesh? Mesh;

    /// <summary>Use the convex hull of the vertices (needed on a dynamic body).</summary>
    public bool Convex;

    internal override Vector4 ShapeParameters => new(Convex ? 1 : 0, Mesh?.Version ?? -1, 0, 0);

    internal override object? ShapeSource => Mesh;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        if (Mesh is not { Vertices.Length: >= 3 } mesh) yield break;
        var points = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (JVector)(mesh.Vertices[i] * scale);
        if (Convex)
        {
            yield return new PointCloudShape(points);
            yield break;
        }
        var triangles = new TriangleMesh(points, mesh.Indices, false);
        foreach (var t in TriangleShape.CreateAllShapes(triangles)) yield return t;
    }
}
