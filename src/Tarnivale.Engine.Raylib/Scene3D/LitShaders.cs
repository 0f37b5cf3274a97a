using Tarnivale.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib.Scene3D;

/// <summary>The lit programs made so far, one per count of directional and point lights; made on first use.</summary>
internal sealed class LitShaders
{
    private readonly Dictionary<(int Directional, int Point), LitShader?> _made = new();

    /// <summary>The program for this many lights of each type, or null when it would not compile (meshes then draw unlit).</summary>
    public LitShader? Get(int directional, int point)
    {
        if (_made.TryGetValue((directional, point), out var shader)) return shader;
        shader = new LitShader(directional, point);
        if (!shader.IsValid)
        {
            Log.Warning($"3D pass: the lit shader for {directional} directional and {point} point lights did not compile; meshes are drawn unlit.");
            shader = null;
        }
        _made[(directional, point)] = shader;
        return shader;
    }

    /// <summary>Frees every program.</summary>
    public void Clear()
    {
        foreach (var s in _made.Values)
            if (s != null) RL.UnloadShader(s.Shader);
        _made.Clear();
    }

    /// <summary>Drops the programs without freeing (their context is gone).</summary>
    public void Forget() => _made.Clear();
}
