using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Gulp;

public sealed partial class GulpLook
{
    // Parts that never move against each other, merged into one mesh per colour: the whole ring of nests
    // and buoys costs a handful of draws instead of one per eye and beak side, and draws are much of a
    // software renderer's frame.
    private sealed class Batch
    {
        private readonly Dictionary<(Color Color, bool Unlit), (List<Vector3> V, List<Vector3> N, List<int> I)> _parts = new();
        private Vector3 _origin;
        private Quaternion _turn = Quaternion.Identity;

        // Where the parts added next stand in the batch's space: a nest's place and turn on the ring.
        public Batch Place(Vector3 origin, Quaternion turn)
        {
            _origin = origin;
            _turn = turn;
            return this;
        }

        public Batch Add(Mesh mesh, Color color, Vector3 at, Vector3? scale = null, bool unlit = false)
        {
            if (!_parts.TryGetValue((color, unlit), out var part)) _parts[(color, unlit)] = part = (new(), new(), new());
            var s = scale ?? Vector3.One;
            int start = part.V.Count;
            var (origin, turn) = (_origin, _turn);
            part.V.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v * s + at, turn) + origin));
            // Scaled then turned: a normal scales by the inverse of each axis, then turns with the part.
            part.N.AddRange(mesh.Normals.Select(n => Vector3.Transform(Vector3.Normalize(n / s), turn)));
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
