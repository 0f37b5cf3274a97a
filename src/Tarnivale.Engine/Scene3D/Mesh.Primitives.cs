using System.Numerics;

namespace Tarnivale.Engine.Scene3D;

public sealed partial class Mesh
{
    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => Mark(CreateBox(Vector3.One), PrimitiveType.Box)),
        new(() => Mark(CreateSphere(0.5f, 16, 12), PrimitiveType.Sphere)),
        new(() => Mark(CreateCylinder(0.5f, 2f, 16), PrimitiveType.Cylinder)),
        new(() => Mark(CreateCapsule(0.5f, 2f, 16, 6), PrimitiveType.Capsule)),
        new(() => Mark(CreatePlane(10f, 10f), PrimitiveType.Plane)),
        new(() => Mark(CreateQuad(1f, 1f), PrimitiveType.Quad)),
    ];

    /// <summary>The shared instance of a built-in mesh; do not edit it.</summary>
    public static Mesh Primitive(PrimitiveType type) => Shared[(int)type].Value;

    /// <summary>Which built-in mesh this is, or null for a generated one.</summary>
    public PrimitiveType? PrimitiveKind { get; private set; }

    private static Mesh Mark(Mesh mesh, PrimitiveType type)
    {
        mesh.PrimitiveKind = type;
        return mesh;
    }

    /// <summary>A box of the given size about the origin, flat-shaded (four vertices per face).</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = normal * h;
            // u × w = normal keeps the winding counter-clockwise from outside.
            v.Add(c - u - w); v.Add(c + u - w); v.Add(c + u + w); v.Add(c - u + w);
            for (int i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, new(0, h.Y, 0), new(0, 0, h.Z));
        Face(-Vector3.UnitX, new(0, 0, h.Z), new(0, h.Y, 0));
        Face(Vector3.UnitY, new(0, 0, h.Z), new(h.X, 0, 0));
        Face(-Vector3.UnitY, new(h.X, 0, 0), new(0, 0, h.Z));
        Face(Vector3.UnitZ, new(h.X, 0, 0), new(0, h.Y, 0));
        Face(-Vector3.UnitZ, new(0, h.Y, 0), new(h.X, 0, 0));
        return new Mesh(v.ToArray(), idx.ToArray(), n.ToArray(), "Box");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh CreateSphere(float radius, int segments = 16, int rings = 12)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius);
            }
        }
        Grid(idx, rings, segments);
        var normals = v.Select(p => Vector3.Normalize(p)).ToArray();
        return new Mesh(v.ToArray(), idx.ToArray(), normals, "Sphere");
    }

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 16)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        float hy = height / 2;
        for (int s = 0; s <= segments; s++)
        {
            float t = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            v.Add(dir * radius + new Vector3(0, hy, 0)); n.Add(dir);
            v.Add(dir * radius - new Vector3(0, hy, 0)); n.Add(dir);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            idx.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        foreach (var (y, up) in new[] { (hy, 1f), (-hy, -1f) })
        {
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(new Vector3(0, up, 0));
            for (int s = 0; s <= segments; s++)
            {
                float t = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius)); n.Add(new Vector3(0, up, 0));
            }
            for (int s = 0; s < segments; s++)
                if (up > 0) idx.AddRange([centre, centre + s + 2, centre + s + 1]);
                else idx.AddRange([centre, centre + s + 1, centre + s + 2]);
        }
        return new Mesh(v.ToArray(), idx.ToArray(), n.ToArray(), "Cylinder");
    }

    /// <summary>A capsule along Y; <paramref name="height"/> includes both caps.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 16, int capRings = 6)
    {
        float half = MathF.Max(0, height / 2 - radius);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        int rows = capRings * 2 + 1;
        for (int r = 0; r <= rows; r++)
        {
            // Rows 0..capRings walk the top cap, the rest the bottom cap, shifted apart by the straight part.
            bool top = r <= capRings;
            float phi = top ? MathF.PI / 2 * r / capRings : MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings;
            float offset = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius + new Vector3(0, offset, 0));
                n.Add(dir);
            }
        }
        var idx = new List<int>();
        Grid(idx, rows, segments);
        return new Mesh(v.ToArray(), idx.ToArray(), n.ToArray(), "Capsule");
    }

    /// <summary>A plane in XZ facing +Y.</summary>
    public static Mesh CreatePlane(float width, float depth)
    {
        float x = width / 2, z = depth / 2;
        Vector3[] v = [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)];
        return new Mesh(v, [0, 2, 1, 0, 3, 2], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], "Plane");
    }

    /// <summary>A quad in XY facing −Z.</summary>
    public static Mesh CreateQuad(float width, float height)
    {
        float x = width / 2, y = height / 2;
        Vector3[] v = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)];
        var n = -Vector3.UnitZ;
        return new Mesh(v, [0, 2, 1, 0, 3, 2], [n, n, n, n], "Quad");
    }

    private static void Grid(List<int> idx, int rows, int segments)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + stride;
                idx.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
    }
}
