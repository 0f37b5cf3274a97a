namespace Tarnivale.Engine.Scene3D;

/// <summary>The built-in meshes.</summary>
public enum PrimitiveType
{
    /// <summary>A 1×1×1 cube about the origin.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 along Y.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
    /// <summary>A 10×10 plane facing +Y.</summary>
    Plane,
    /// <summary>A 1×1 quad facing −Z (toward a camera looking along +Z).</summary>
    Quad,
}
