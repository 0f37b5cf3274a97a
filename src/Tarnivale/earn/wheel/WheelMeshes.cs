using System.Numerics;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Earn.Wheel;

// Flat shapes in the wheel's plane, facing the camera. Angle 0 points up and slice i is centred on
// i × 20°, turning the same way as the wheel's rotation about its view axis. Every triangle is written
// both ways round, so the shapes show from either side whatever the renderer culls.
internal static class WheelMeshes
{
    private const int ArcSteps = 6;

    public static Vector3 Direction(float degrees, float radius, float z)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(a) * radius, MathF.Cos(a) * radius, z);
    }

    public static Mesh Wedges(IEnumerable<int> slices, float radius, float z)
    {
        var b = new Builder();
        foreach (int i in slices)
        {
            float from = (i - 0.5f) * WheelLayout.SliceDegrees;
            int centre = b.Add(new Vector3(0, 0, z));
            for (int s = 0; s <= ArcSteps; s++) b.Add(Direction(from + s * WheelLayout.SliceDegrees / ArcSteps, radius, z));
            for (int s = 0; s < ArcSteps; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.Build("Wedges");
    }

    public static Mesh Ring(float inner, float outer, float z)
    {
        var b = new Builder();
        const int steps = 72;
        for (int s = 0; s <= steps; s++)
        {
            b.Add(Direction(s * 360f / steps, inner, z));
            b.Add(Direction(s * 360f / steps, outer, z));
        }
        for (int s = 0; s < steps; s++)
        {
            int a = s * 2;
            b.Triangle(a, a + 1, a + 2);
            b.Triangle(a + 1, a + 3, a + 2);
        }
        return b.Build("Ring");
    }

    // Thin bars along the slice edges.
    public static Mesh Spokes(int count, float inner, float outer, float halfWidth, float z)
    {
        var b = new Builder();
        for (int i = 0; i < count; i++)
        {
            float edge = (i + 0.5f) * 360f / count;
            var along = Direction(edge, 1, 0);
            var side = new Vector3(along.Y, -along.X, 0) * halfWidth;
            var zz = new Vector3(0, 0, z);
            int a = b.Add(along * inner - side + zz);
            b.Add(along * inner + side + zz);
            b.Add(along * outer + side + zz);
            b.Add(along * outer - side + zz);
            b.Triangle(a, a + 1, a + 2);
            b.Triangle(a, a + 2, a + 3);
        }
        return b.Build("Spokes");
    }

    // Upright stripes side by side, centred on x = 0, `pitch` apart.
    public static Mesh Stripes(int count, float width, float pitch, float height, float z)
    {
        var b = new Builder();
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * pitch;
            int a = b.Add(new Vector3(x - width / 2, -height / 2, z));
            b.Add(new Vector3(x + width / 2, -height / 2, z));
            b.Add(new Vector3(x + width / 2, height / 2, z));
            b.Add(new Vector3(x - width / 2, height / 2, z));
            b.Triangle(a, a + 1, a + 2);
            b.Triangle(a, a + 2, a + 3);
        }
        return b.Build("Stripes");
    }

    // A pointer pointing down at the rim, its pivot at the top.
    public static Mesh Arrow(float width, float length, float z)
    {
        var b = new Builder();
        int a = b.Add(new Vector3(-width, 0.1f, z));
        b.Add(new Vector3(width, 0.1f, z));
        b.Add(new Vector3(0, -length, z));
        b.Triangle(a, a + 1, a + 2);
        return b.Build("Arrow");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<int> _i = new();

        public int Add(Vector3 v)
        {
            _v.Add(v);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c) => _i.AddRange([a, b, c, a, c, b]);

        // Normals face the camera (−z): the key light then lights the face, not its back.
        public Mesh Build(string name) => new(_v.ToArray(), _i.ToArray(), Enumerable.Repeat(-Vector3.UnitZ, _v.Count).ToArray(), name);
    }
}
