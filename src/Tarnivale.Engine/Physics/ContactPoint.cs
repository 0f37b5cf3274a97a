using System.Numerics;

namespace Tarnivale.Engine.Physics;

/// <summary>
/// One point where two colliders touch. <see cref="Normal"/> points from the other collider toward this one:
/// a ball resting on a box hears exactly (0, 1, 0); the box hears (0, −1, 0).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
