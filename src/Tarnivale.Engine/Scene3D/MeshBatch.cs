using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// Parts that never move against each other, merged into one mesh per look (colour, glow, unlit): one draw
/// each instead of one per part, which on a software renderer is much of a frame.
/// </summary>
public sealed class MeshBatch
{
    private readonly Dictionary<(Color Color, bool Glows, bool Unlit), (List<Vector3> V, List<Vector3> N, List<int> I)> _parts = new();
    private Vector3 _origin;
    private Quaternion _turn = Quaternion.Identity;

    /// <summary>Where the parts added next stand in the batch's space (e.g. one nest's place on a ring).</summary>
    public MeshBatch Place(Vector3 origin, Quaternion turn)
    {
        _origin = origin;
        _turn = turn;
        return this;
    }

    /// <summary>Adds <paramref name="mesh"/> scaled, then turned, then moved to <paramref name="at"/> within the current place.</summary>
    public MeshBatch Add(Mesh mesh, Color color, Vector3 at, Vector3? scale = null, Quaternion? rotation = null,
        bool glows = false, bool unlit = false)
    {
        if (!_parts.TryGetValue((color, glows, unlit), out var part)) _parts[(color, glows, unlit)] = part = (new(), new(), new());
        var s = scale ?? Vector3.One;
        var r = rotation ?? Quaternion.Identity;
        int start = part.V.Count;
        foreach (var v in mesh.Vertices) part.V.Add(Vector3.Transform(Vector3.Transform(v * s, r) + at, _turn) + _origin);
        // A normal scales by the inverse of each axis, then turns with the part.
        foreach (var n in mesh.Normals) part.N.Add(Vector3.Transform(Vector3.Normalize(Vector3.Transform(n / s, r)), _turn));
        foreach (var i in mesh.Indices) part.I.Add(i + start);
        return this;
    }

    /// <summary>One child of <paramref name="parent"/> per look, named <paramref name="name"/> and a number.</summary>
    public List<MeshRenderer> Build(GameObject parent, string name)
    {
        var made = new List<MeshRenderer>();
        int k = 0;
        foreach (var ((color, glows, unlit), part) in _parts)
        {
            var go = parent.CreateChild(name + k++);
            var material = new Material(color, go.Name) { Unlit = unlit };
            if (glows) material.Emission = color;
            made.Add(go.AddComponent(new MeshRenderer(new Mesh(part.V.ToArray(), part.I.ToArray(), part.N.ToArray(), go.Name), material)));
        }
        return made;
    }
}
