using System.Globalization;
using System.Runtime.InteropServices;

namespace Tarnivale.Engine.Raylib;

/// <summary>The parts of a window frame a <see cref="FrameProfile"/> times.</summary>
public enum FramePass
{
    /// <summary>The world's step (scripts, physics, animation).</summary>
    Step,
    /// <summary>Clearing the picture.</summary>
    Clear,
    /// <summary>Lit meshes of every camera.</summary>
    Meshes,
    /// <summary>3D text labels.</summary>
    Text3D,
    /// <summary>Particles.</summary>
    Particles,
    /// <summary>The UI canvas (shapes, pictures and text).</summary>
    Canvas,
    /// <summary>Swapping buffers and reading input.</summary>
    Present,
}

/// <summary>
/// Splits window frames into passes, for benches. Each pass waits for the GL to finish before the next starts,
/// so the work a software GL defers to the end of the frame is charged to the pass that caused it; the
/// frames are slower than unprofiled ones, each wait costing a round trip to the GL's threads. Also counts
/// draw calls, vertices and the pixels each pass shaded (samples passed), so overdraw shows.
/// </summary>
public sealed unsafe class FrameProfile
{
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
    private static readonly int PassCount = Enum.GetValues<FramePass>().Length;

    private readonly double[] _ms = new double[PassCount];
    private readonly long[] _draws = new long[PassCount];
    private readonly long[] _vertices = new long[PassCount];
    private readonly long[] _pixels = new long[PassCount];
    private readonly uint[] _queries = new uint[PassCount];
    private readonly bool[] _queried = new bool[PassCount];
    private long _frames, _framePixels, _glyphs, _meshDraws, _culled;
    private int _current = -1;
    private double _since;
    private Gl? _gl;

    /// <summary>The profile of the running window, if any (the static 3D pass reports to it).</summary>
    internal static FrameProfile? Active { get; private set; }

    /// <summary>Frames profiled.</summary>
    public long Frames => _frames;

    /// <summary>Mean milliseconds a frame spent in <paramref name="pass"/>.</summary>
    public double MeanMs(FramePass pass) => _frames == 0 ? 0 : _ms[(int)pass] / _frames;

    /// <summary>Frames run unprofiled first (warm-up, or a plain timing ahead of the split).</summary>
    public int StartAfterFrames { get; init; }

    /// <summary>This profile when frame <paramref name="frame"/> is to be profiled, starting it on the first.</summary>
    internal FrameProfile? At(int frame)
    {
        if (frame < StartAfterFrames) return null;
        if (Active != this) Start();
        return this;
    }

    private void Start()
    {
        _gl = Gl.Load();
        if (_gl is { } gl) fixed (uint* q = _queries) gl.GenQueries(PassCount, q);
        Active = this;
    }

    internal void Stop()
    {
        if (Active != this) return;
        Finish();
        if (_gl is { } gl)
        {
            fixed (uint* q = _queries) gl.DeleteQueries(PassCount, q);
            gl.Unhook();
        }
        _gl = null;
        if (Active == this) Active = null;
    }

    /// <summary>Ends the running pass (waiting for the GL) and starts <paramref name="pass"/>.</summary>
    internal void Begin(FramePass pass)
    {
        Finish();
        _current = (int)pass;
        if (_gl is { } gl && pass != FramePass.Step)
        {
            gl.Current = _draws;
            gl.CurrentVertices = _vertices;
            gl.Index = _current;
            gl.BeginQuery(SamplesPassed, _queries[_current]);
            _queried[_current] = true;
        }
        // raylib's own clock, the host's sanctioned real timer.
        _since = Raylib_cs.Raylib.GetTime();
    }

    /// <summary>Ends the frame's last pass and collects the pixel counts.</summary>
    internal void EndFrame(int width, int height)
    {
        Finish();
        _current = -1;
        _frames++;
        _framePixels += (long)width * height;
        if (_gl is not { } gl) return;
        for (int i = 0; i < PassCount; i++)
        {
            if (!_queried[i]) continue;
            uint samples;
            gl.GetQueryObjectuiv(_queries[i], QueryResult, &samples);
            _pixels[i] += samples;
            _queried[i] = false;
        }
    }

    internal void CountGlyph() => _glyphs++;

    internal void CountMesh() => _meshDraws++;

    internal void CountCulled() => _culled++;

    private void Finish()
    {
        if (_current < 0) return;
        // Whatever the pass left in raylib's batch is its own work.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_gl is { } gl)
        {
            if (_current != (int)FramePass.Step) gl.EndQuery(SamplesPassed);
            gl.Finish();
            gl.Index = -1;
        }
        _ms[_current] += (Raylib_cs.Raylib.GetTime() - _since) * 1000;
        _current = -1;
    }

    /// <summary>One line per pass: mean ms, draw calls, vertices and pixels shaded per frame (as screens' worth).</summary>
    public string Report()
    {
        if (_frames == 0) return "no frames profiled";
        var inv = CultureInfo.InvariantCulture;
        double screen = (double)_framePixels / _frames;
        var lines = new List<string>
        {
            string.Create(inv, $"passes over {_frames} frames (each waits for the GL; total {_ms.Sum() / _frames:F3} ms), screen {screen:F0} px, {(double)_meshDraws / _frames:F1} mesh draws ({(double)_culled / _frames:F1} culled), {(double)_glyphs / _frames:F0} canvas glyphs a frame"),
        };
        foreach (var pass in Enum.GetValues<FramePass>())
        {
            int i = (int)pass;
            lines.Add(string.Create(inv, $"  {pass,-10} {_ms[i] / _frames,8:F3} ms  {(double)_draws[i] / _frames,7:F1} draws  {(double)_vertices[i] / _frames,9:F0} vertices  {_pixels[i] / (double)_frames / screen,6:F2} screens shaded"));
        }
        return string.Join(Environment.NewLine, lines);
    }

    // GL entry points taken from raylib's own loader, so they are the very ones raylib calls. The draw calls
    // are routed through counters while a profile runs.
    private sealed class Gl
    {
        public delegate* unmanaged<uint, uint, void> BeginQuery;
        public delegate* unmanaged<uint, void> EndQuery;
        public delegate* unmanaged<int, uint*, void> GenQueries;
        public delegate* unmanaged<int, uint*, void> DeleteQueries;
        public delegate* unmanaged<uint, uint, uint*, void> GetQueryObjectuiv;
        public delegate* unmanaged<void> Finish;

        private static Gl? _hooked;
        private static delegate* unmanaged<uint, int, int, void> _drawArrays;
        private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
        private nint* _arraysSlot, _elementsSlot;

        public long[]? Current;
        public long[]? CurrentVertices;
        public int Index = -1;

        public static Gl? Load()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return null;
            nint* Slot(string name) => NativeLibrary.TryGetExport(lib, "glad_" + name, out var p) ? (nint*)p : null;
            var names = new[] { "glBeginQuery", "glEndQuery", "glGenQueries", "glDeleteQueries", "glGetQueryObjectuiv", "glFinish", "glDrawArrays", "glDrawElements" };
            var slots = names.Select(n => (nint)Slot(n)).ToArray();
            if (slots.Any(s => s == 0 || *(nint*)s == 0)) return null;
            var gl = new Gl
            {
                BeginQuery = (delegate* unmanaged<uint, uint, void>)*(nint*)slots[0],
                EndQuery = (delegate* unmanaged<uint, void>)*(nint*)slots[1],
                GenQueries = (delegate* unmanaged<int, uint*, void>)*(nint*)slots[2],
                DeleteQueries = (delegate* unmanaged<int, uint*, void>)*(nint*)slots[3],
                GetQueryObjectuiv = (delegate* unmanaged<uint, uint, uint*, void>)*(nint*)slots[4],
                Finish = (delegate* unmanaged<void>)*(nint*)slots[5],
                _arraysSlot = (nint*)slots[6],
                _elementsSlot = (nint*)slots[7],
            };
            _drawArrays = (delegate* unmanaged<uint, int, int, void>)*gl._arraysSlot;
            _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*gl._elementsSlot;
            *gl._arraysSlot = (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
            *gl._elementsSlot = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
            _hooked = gl;
            return gl;
        }

        public void Unhook()
        {
            *_arraysSlot = (nint)_drawArrays;
            *_elementsSlot = (nint)_drawElements;
            _hooked = null;
        }

        private void Count(int vertices)
        {
            if (Index < 0 || Current == null || CurrentVertices == null) return;
            Current[Index]++;
            CurrentVertices[Index] += vertices;
        }

        [UnmanagedCallersOnly]
        private static void DrawArrays(uint mode, int first, int count)
        {
            _hooked?.Count(count);
            _drawArrays(mode, first, count);
        }

        [UnmanagedCallersOnly]
        private static void DrawElements(uint mode, int count, uint type, void* indices)
        {
            _hooked?.Count(count);
            _drawElements(mode, count, type, indices);
        }
    }
}
