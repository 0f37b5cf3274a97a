/*
 * Collects meshes by colour and glow, then turns each group into a single renderer. Add bakes
 * scale, rotation and position into the vertices and can be chained; Build comes last and makes
 * one child object per group.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Basketball;

public sealed partial class BasketballLook
{
    // Parts that never move against each other, merged into one mesh per colour: one draw each instead of
    // one per part, which is most of a software renderer's frame.
    internal sealed class Batch
    {
        private readonly Dictionary<(Color Color, bool Glows), (List<Vector3> V, List<Vector3> N, List<int> I)> _parts = new();

        public Batch Add(Mesh mesh, Color color, Vector3 at, Vector3? scale = null, Quaternion? rotation = null, bool glows = false)
        {
            if (!_parts.TryGetValue((color, glows), out var part)) _parts[(color, glows)] = part = (new(), new(), new());
            var s = scale ?? Vector3.One;
            var r = rotation ?? Quaternion.Identity;
            // Taken before the vertices are added: after a first mesh of 24 vertices, index 0 of
            // the next becomes 24.
            int start = part.V.Count;
            part.V.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v * s, r) + at));
            // Normals are divided by the scale to stay square to a stretched surface, so no part
            // of the scale may be 0: with (2, 1, 1), (1, 1, 0) turns toward (0.5, 1, 0).
            part.N.AddRange(mesh.Normals.Select(n => Vector3.Normalize(Vector3.Transform(n / s, r))));
            part.I.AddRange(mesh.Indices.Select(i => i + start));
            return this;
        }

        public List<MeshRenderer> Build(GameObject parent, string name)
        {
            var made = new List<MeshRenderer>();
            int k = 0;
            foreach (var ((color, glows), part) in _parts)
            {
                var go = parent.CreateChild(name + k++);
                var material = new Material(color, go.Name);
                if (glows) material.Emission = color;
                made.Add(go.AddComponent(new MeshRenderer(new Mesh(part.V.ToArray(), part.I.ToArray(), part.N.ToArray(), go.Name), material)));
            }
            return made;
        }
    }
}
