using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.OtterBop;

public sealed partial class OtterBopLook
{
    // The pieces of one thing (an otter, an outfit, the holes) that share a material become one mesh, so
    // the board costs a few draws per otter instead of one per ear and whisker.
    private sealed class Batch(GameObject parent)
    {
        private readonly Dictionary<Material, (List<Vector3> V, List<Vector3> N, List<int> I)> _parts = new(ReferenceEqualityComparer.Instance);

        public Batch Add(Mesh mesh, Material material, Vector3 at, Vector3 scale)
        {
            if (!_parts.TryGetValue(material, out var part)) _parts[material] = part = (new(), new(), new());
            int start = part.V.Count;
            foreach (var v in mesh.Vertices) part.V.Add(v * scale + at);
            // Scaling without rotation: the normal scales by the inverse of each axis.
            foreach (var n in mesh.Normals) part.N.Add(Vector3.Normalize(n / scale));
            foreach (var i in mesh.Indices) part.I.Add(i + start);
            return this;
        }

        public void Build()
        {
            int k = 0;
            foreach (var (material, part) in _parts)
            {
                var go = parent.CreateChild("Mesh" + k++ + material.Name);
                go.AddComponent(new MeshRenderer(new Mesh(part.V.ToArray(), part.I.ToArray(), part.N.ToArray(), parent.Name), material));
            }
        }
    }
}
