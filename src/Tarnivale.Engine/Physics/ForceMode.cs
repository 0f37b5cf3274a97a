namespace Tarnivale.Engine.Physics;

/// <summary>How a force, torque or impulse given to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step; heavier bodies change less.</summary>
    Force,
    /// <summary>An acceleration, applied over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse, applied at once; heavier bodies change less.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
