using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Scene-wide look of the 3D pass, one per world.</summary>
public sealed class RenderSettings
{
    /// <summary>Light every lit surface gets regardless of lights.</summary>
    public Color AmbientColor = new(0.35f, 0.33f, 0.45f);

    /// <summary>The settings of <paramref name="world"/>, created on first use.</summary>
    public static RenderSettings Of(World world)
    {
        if (world.GetService<RenderSettings>() is { } s) return s;
        s = new RenderSettings();
        world.SetService(s);
        return s;
    }

    /// <summary>Same as <see cref="Of"/> (the name hosts used first).</summary>
    public static RenderSettings For(World world) => Of(world);
}
