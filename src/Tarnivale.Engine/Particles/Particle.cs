using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.Particles;

/// <summary>One particle: where it is (world or the system's local space), how it moves, how old it is.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second, in the same space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was born.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Edge length of its quad at birth.</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Color Color;

    /// <summary>Fraction of its life spent, 0–1.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}
