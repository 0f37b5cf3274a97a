using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>One live particle.</summary>
public struct UIParticle
{
    /// <summary>Position (canvas units; relative to the system's pivot in local space).</summary>
    public Vector3 Position;
    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;
    /// <summary>Seconds it lives in all.</summary>
    public float StartLifetime;
    /// <summary>Diameter in canvas units.</summary>
    public float Size;
    /// <summary>Colour.</summary>
    public Color Color;
}

/// <summary>Where particles are simulated.</summary>
public enum SimulationSpace
{
    /// <summary>Relative to the system: they move with it.</summary>
    Local,
    /// <summary>In canvas space: they stay where they were emitted.</summary>
    World,
}
