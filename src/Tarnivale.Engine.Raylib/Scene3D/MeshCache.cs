/*
 * Keeps one GPU mesh per engine mesh instance. Get uploads on first request, uploads again when
 * the mesh's Version has changed, and stamps the entry with the current frame number. EndFrame
 * advances that number and sweeps out entries left unused, so it should be called once per frame.
 * Clear needs a live GL context, whereas Forget is for when it has gone.
 */
using RlMesh = Raylib_cs.Mesh;
using EngineMesh = Tarnivale.Engine.Scene3D.Mesh;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib.Scene3D;

/// <summary>GPU copies of engine meshes: uploaded once, again after an edit, freed when unused for a while.</summary>
internal sealed unsafe class MeshCache
{
    private const int EvictAfterFrames = 600;

    /// <summary>A mesh on the GPU with the sphere round it in its own space (for culling and draw order).</summary>
    public sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;
        public System.Numerics.Vector3 Centre;
        public float Radius;

        /// <summary>
        /// The sphere passes through the corners of the bounding box: a box of 2 by 2 by 1 has a
        /// diagonal of 3, so the radius is 1.5. It must be redone after each upload or culling
        /// would use the old shape.
        /// </summary>
        public void Measure(EngineMesh mesh)
        {
            var (min, max) = mesh.Bounds;
            Centre = (min + max) / 2;
            Radius = (max - min).Length() / 2;
        }
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    public Entry? Get(EngineMesh mesh)
    {
        // Fewer than three indices make no triangle, so there is nothing to upload and the caller
        // gets null.
        if (mesh.Indices.Length < 3) return null;
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                RL.UnloadMesh(e.Mesh);
                e.Mesh = Upload(mesh);
                e.Version = mesh.Version;
                e.Measure(mesh);
            }
        }
        else
        {
            _entries[mesh] = e = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
            e.Measure(mesh);
        }
        e.LastUsed = _frame;
        return e;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeping only every 120 frames, an entry last used at frame 0 survives frame 600, since
        // 600 is not over the limit, and goes at 720. ToList is needed because the loop removes
        // entries.
        if (_frame % 120 != 0) return;
        foreach (var (mesh, e) in _entries.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            RL.UnloadMesh(e.Mesh);
            _entries.Remove(mesh);
        }
    }

    /// <summary>Frees every GPU mesh.</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values) RL.UnloadMesh(e.Mesh);
        _entries.Clear();
    }

    /// <summary>Drops the entries without freeing (their context is gone).</summary>
    public void Forget() => _entries.Clear();

    private static RlMesh Upload(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        // Indices are 16-bit on the GPU side; larger meshes go up unindexed.
        bool indexed = v.Length <= ushort.MaxValue;
        // Unindexed meshes get one vertex per index: 70000 vertices with 300000 indices upload as
        // 300000 vertices.
        int count = indexed ? v.Length : idx.Length;
        var rm = new RlMesh { VertexCount = count, TriangleCount = idx.Length / 3 };
        // Allocated by raylib because UnloadMesh later frees these arrays with raylib's own
        // allocator.
        rm.Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        rm.Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : idx[i];
            rm.Vertices[i * 3] = v[s].X; rm.Vertices[i * 3 + 1] = v[s].Y; rm.Vertices[i * 3 + 2] = v[s].Z;
            rm.Normals[i * 3] = n[s].X; rm.Normals[i * 3 + 1] = n[s].Y; rm.Normals[i * 3 + 2] = n[s].Z;
        }
        if (indexed)
        {
            rm.Indices = (ushort*)RL.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < idx.Length; i++) rm.Indices[i] = (ushort)idx[i];
        }
        // Fills in the GPU buffer ids through the ref, so the struct must be returned after this
        // call.
        RL.UploadMesh(ref rm, false);
        return rm;
    }
}
