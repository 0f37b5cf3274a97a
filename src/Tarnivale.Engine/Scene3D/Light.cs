using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward (+Z), like the sun.</summary>
    Directional,
    /// <summary>Rays from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light in the scene, while enabled and active.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional or point.</summary>
    public LightType Type = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier (0 = off).</summary>
    public float Intensity = 1f;

    /// <summary>Reach of a point light.</summary>
    public float Range = 10f;

    /// <summary>Light reaching a point with normal <paramref name="normal"/> at <paramref name="position"/> (Lambert), as RGB.</summary>
    public System.Numerics.Vector3 Illuminate(System.Numerics.Vector3 position, System.Numerics.Vector3 normal)
    {
        System.Numerics.Vector3 toLight;
        float attenuation = 1f;
        if (Type == LightType.Directional) toLight = -Transform.Forward;
        else
        {
            var d = Transform.Position - position;
            float dist = d.Length();
            if (dist >= Range || dist < 1e-6f) return default;
            toLight = d / dist;
            float k = 1 - dist / Range;
            attenuation = k * k;
        }
        float lambert = MathF.Max(0, System.Numerics.Vector3.Dot(normal, toLight));
        return new System.Numerics.Vector3(Color.R, Color.G, Color.B) * (Intensity * lambert * attenuation);
    }
}
