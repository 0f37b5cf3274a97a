/*
 * Converts a mesh to and from one of two JSON shapes, and the reader has to accept whatever the
 * writer emits. Writing picks the shape from the mesh's primitive kind: with one set, only its
 * name is stored and the geometry is left out; otherwise the arrays are written in full. Reading
 * tests for the primitive key first, so it wins if both keys are present. Content it can't use is
 * reported through the read context's failure.
 */
using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// Stores a mesh: a built-in one by kind, {"$primitive": "Box"}; a generated one by its arrays,
/// {"$mesh": {"name", "vertices": [x, y, z, …], "normals": […], "indices": […]}}.
/// </summary>
public sealed class MeshAdapter : IPackageValueAdapter
{
    /// <inheritdoc />
    public Type ValueType => typeof(Mesh);

    /// <inheritdoc />
    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        var mesh = (Mesh)value;
        json.WriteStartObject();
        if (mesh.PrimitiveKind is { } kind)
        {
            // Stored by enum member name, so renaming a member makes documents that hold the old
            // name unreadable.
            json.WriteString("$primitive", kind.ToString());
            json.WriteEndObject();
            return;
        }
        json.WriteStartObject("$mesh");
        json.WriteString("name", mesh.Name);
        WriteVectors(json, "vertices", mesh.Vertices);
        WriteVectors(json, "normals", mesh.Normals);
        json.WriteStartArray("indices");
        foreach (var i in mesh.Indices) json.WriteNumberValue(i);
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <inheritdoc />
    public object? Read(JsonElement json, DocumentReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("$primitive", out var p))
            return Enum.TryParse<PrimitiveType>(p.GetString(), out var kind) ? Mesh.Primitive(kind) : throw context.Fail($"has an unknown primitive '{p.GetString()}'");
        // The kind is tested before the lookup because TryGetProperty throws on anything but an
        // object.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("$mesh", out var m) || m.ValueKind != JsonValueKind.Object)
            throw context.Fail($"expects {{\"$primitive\": kind}} or {{\"$mesh\": {{…}}}} but the document holds {json.ValueKind}");
        // A missing property, a wrong JSON type or a fractional index each throws a different
        // exception here; the filter turns them into one document failure.
        try
        {
            var vertices = ReadVectors(m.GetProperty("vertices"));
            var normals = ReadVectors(m.GetProperty("normals"));
            var indices = m.GetProperty("indices").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var name = m.TryGetProperty("name", out var n) ? n.GetString() ?? "Mesh" : "Mesh";
            // Normals pair with vertices by position, so a differing count, such as 4 vertices
            // with 0 normals, passes null instead.
            return new Mesh(vertices, indices, normals.Length == vertices.Length ? normals : null, name);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw context.Fail($"holds a broken mesh: {e.Message}");
        }
    }

    private static void WriteVectors(Utf8JsonWriter json, string name, Vector3[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) { json.WriteNumberValue(v.X); json.WriteNumberValue(v.Y); json.WriteNumberValue(v.Z); }
        json.WriteEndArray();
    }

    private static Vector3[] ReadVectors(JsonElement array)
    {
        var f = array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        // Seven numbers leave a remainder of 1 and are refused; an empty list passes and gives an
        // empty array.
        if (f.Length % 3 != 0) throw new FormatException("a vector list's length is not a multiple of 3");
        var v = new Vector3[f.Length / 3];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(f[i * 3], f[i * 3 + 1], f[i * 3 + 2]);
        return v;
    }
}
