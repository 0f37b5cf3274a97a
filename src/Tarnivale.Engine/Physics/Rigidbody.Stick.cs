using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Stops the body where it is and makes it ride on <paramref name="target"/> from then on: it turns
    /// kinematic, loses its velocities and moves under the target keeping its world placement, so it is
    /// carried (and met by other bodies) wherever the target goes.
    /// </summary>
    public void StickTo(Transform target)
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        IsKinematic = true;
        UseGravity = false;
        var (position, rotation, scale) = (Transform.Position, Transform.Rotation, WorldScale(Transform));
        GameObject.SetParent(target.GameObject);
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = scale / WorldScale(target);
    }

    private static Vector3 WorldScale(Transform t)
    {
        var s = Vector3.One;
        for (Transform? x = t; x != null; x = x.Parent) s *= x.LocalScale;
        return s;
    }
}
