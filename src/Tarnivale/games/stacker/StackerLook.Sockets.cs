/*
 * Merges the board's socket boxes into at most two meshes instead of one object per cell. DressRow
 * calls Add for each cell, and Awake calls Build once after the last row, since centres added
 * later would not be drawn. Centres are world positions baked into the vertices, so the parent has
 * to stay unmoved at the origin.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Stacker;

public sealed partial class StackerLook
{
    // The dark sockets behind the cells never move, so they are drawn as two meshes (plain and bonus rows).
    private sealed class SocketBatch
    {
        private readonly List<Vector3> _plain = new();
        private readonly List<Vector3> _bonus = new();

        public void Add(Vector3 centre, bool bonus) => (bonus ? _bonus : _plain).Add(centre);

        public void Build(GameObject parent)
        {
            Make(parent, "Plain", _plain, StackerPalette.Socket);
            Make(parent, "Bonus", _bonus, StackerPalette.BonusSocket);
        }

        private static void Make(GameObject parent, string name, List<Vector3> centres, Engine.Rendering.Color color)
        {
            if (centres.Count == 0) return;
            var box = Mesh.CreateBox(new Vector3(1.02f, 1.02f, 0.2f));
            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new List<int>();
            foreach (var c in centres)
            {
                // Box indices count from 0, so each copy is shifted by the vertices already
                // stored: with n present, its index 0 becomes n.
                int start = vertices.Count;
                vertices.AddRange(box.Vertices.Select(v => v + c));
                normals.AddRange(box.Normals);
                indices.AddRange(box.Indices.Select(i => i + start));
            }
            var go = parent.CreateChild(name);
            go.AddComponent(new MeshRenderer(new Mesh(vertices.ToArray(), indices.ToArray(), normals.ToArray(), "Sockets" + name), new Material(color)));
        }
    }
}
