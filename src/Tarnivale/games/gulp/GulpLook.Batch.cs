using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Gulp;

public sealed partial class GulpLook
{
    // Parts that never move against each other, merged into one mesh per colour: a nest costs a handful of
    // draws instead of one per eye and beak side, and draws are much of a software renderer's frame.
    private sealed class Batch
    {
        private readonly Dictionary<(Color Color, bool Unlit), (List<Vector3> V, List<Vector3> N, List<int> I)> _parts = new();

        public Batch Add(Mesh mesh, Color color, Vector3 at, Vector3? scale = null, bool unlit = false)
        {
            if (!_parts.TryGetValue((color, unlit), out var part)) _parts[(color, unlit)] = part = (new(), new(), new());
            var s = scale ?? Vector3.One;
            int start = part.V.Count;
            part.V.AddRange(mesh.Vertices.Select(v => v * s + at));
            // Scaling without rotation: a normal scales by the inverse of each axis.
            part.N.AddRange(mesh.Normals.Select(n => Vector3.Normalize(n / s)));
            part.I.AddRange(mesh.Indices.Select(i => i + start));
            return this;
        }

        public void Build(GameObject parent, string name)
        {
            int k = 0;
            foreach (var ((color, unlit), part) in _parts)
            {
                var go = parent.CreateChild(name + k++);
                go.AddComponent(new MeshRenderer(new Mesh(part.V.ToArray(), part.I.ToArray(), part.N.ToArray(), go.Name), new Material(color, go.Name) { Unlit = unlit }));
            }
        }
    }
}
