using System.Numerics;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// Triangles in local space: positions, one normal per vertex, and indices (three per triangle, counter-clockwise
/// seen from outside). Primitives are shared instances; a generated mesh is drawn after <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Creates a mesh from arrays; normals are computed flat when not given.</summary>
    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null, string name = "Mesh")
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; private set; }

    /// <summary>One normal per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Grows on every change, so a renderer knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Axis-aligned bounds in local space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    /// <summary>Replaces the geometry.</summary>
    public void SetGeometry(Vector3[] vertices, int[] indices, Vector3[]? normals = null)
    {
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        MarkChanged();
    }

    /// <summary>Tells renderers the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Area-weighted vertex normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
