namespace Tarnivale.Engine.Physics;

/// <summary>World axes along or about which a rigid body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No motion along world X.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No motion along world Y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No motion along world Z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No rotation about world X.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No rotation about world Y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No rotation about world Z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No motion along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No rotation about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor rotation.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
