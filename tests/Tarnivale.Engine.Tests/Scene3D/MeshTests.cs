/*
 * Checks mesh geometry and how renderers share materials, all on free objects without a world. The
 * primitive tests walk the index list in threes and judge each triangle's facing by the cross
 * product of its edges. The others cover index checks, computed normals, the version counter, and
 * which renderers a material change reaches.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void Closed_primitives_wind_every_triangle_outward(PrimitiveType type)
    {
        // Back-face culling hides triangles wound the wrong way: each must face away from the centre.
        var mesh = Mesh.Primitive(type);
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (v[mesh.Indices[t]], v[mesh.Indices[t + 1]], v[mesh.Indices[t + 2]]);
            // The direction of this normal comes from the order of the corners; swapping two of
            // them would flip it.
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;   // degenerate pole triangles
            // These shapes are convex and centred on the origin, so the triangle's own midpoint
            // serves as the outward direction and a positive dot product means facing out.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3) > 0, $"triangle {t / 3} of {type} faces inward");
        }
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0, 1, 0)]
    [InlineData(PrimitiveType.Quad, 0, 0, -1)]
    public void Flat_primitives_face_their_documented_side(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(type);
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // A flat shape has no inside to measure against, so each triangle's normal is compared
            // with the expected side: +Y for the plane, -Z for the quad.
            var n = Vector3.Normalize(Vector3.Cross(v[mesh.Indices[t + 1]] - v[mesh.Indices[t]], v[mesh.Indices[t + 2]] - v[mesh.Indices[t]]));
            Assert.Equal(new Vector3(x, y, z), n);
        }
    }

    [Fact]
    public void A_generated_mesh_checks_its_indices_and_counts_its_changes()
    {
        // With three vertices the highest valid index is 2, so the 3 is refused on construction.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        var mesh = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        // No normals were given, so the mesh works them out from the winding: X cross Y is +Z.
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
        int before = mesh.Version;
        // The indices stay the same but two vertices trade places, which reverses the winding.
        // SetGeometry must therefore recompute the normals as well as raise Version.
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        Assert.True(mesh.Version > before);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void A_shared_material_changes_every_renderer_but_an_own_copy_does_not()
    {
        var shared = new Material(Color.Red);
        var a = new GameObject("A").AddComponent(new MeshRenderer(Mesh.Primitive(PrimitiveType.Box), shared));
        var b = new GameObject("B").AddComponent(new MeshRenderer(Mesh.Primitive(PrimitiveType.Box), shared));
        shared.Alpha = 0.5f;
        // The change was made after both renderers were created, so a renderer has to read its
        // material live instead of keeping the colour.
        Assert.Equal(0.5f, b.Color.A);

        // OwnMaterial gives this renderer a material apart from the shared one, so white does not
        // reach the other, which stays half-transparent red.
        a.OwnMaterial.Color = Color.White;
        Assert.Equal(Color.Red.WithAlpha(0.5f), b.Color);
        Assert.Equal(Color.White, a.Color);
        var clone = Cloning.Clone(b.GameObject).GetComponent<MeshRenderer>()!;
        // A clone refers to the same shared material and so still follows its changes.
        Assert.Same(shared, clone.Material);
    }
}
