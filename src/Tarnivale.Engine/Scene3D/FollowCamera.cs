using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// Keeps its object (usually a camera) at an offset from a target and looking at it, after every other
/// update of the frame. <see cref="Smoothing"/> 0 follows rigidly.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>What to follow; none leaves the object where it is.</summary>
    public Transform? Target;

    /// <summary>Position relative to the target.</summary>
    public Vector3 Offset = new(0, 3, -6);

    /// <summary>Takes the offset in the target's own axes (turns with it).</summary>
    public bool OffsetInTargetSpace;

    /// <summary>Seconds to close most of the gap (0: at once).</summary>
    public float Smoothing;

    /// <summary>Turns to look at the target.</summary>
    public bool LookAtTarget = true;

    /// <summary>Point looked at, relative to the target.</summary>
    public Vector3 LookOffset;

    /// <summary>Axes that follow the target; a cleared component keeps the object's own value (e.g. follow height only).</summary>
    public Vector3 FollowAxes = Vector3.One;

    /// <summary>Moves to the goal position now, without smoothing.</summary>
    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Goal();
        Aim();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Target == null) return;
        var goal = Goal();
        float dt = Time.DeltaTime;
        Transform.Position = Smoothing <= 0 || dt <= 0 ? goal : Vector3.Lerp(Transform.Position, goal, 1 - MathF.Exp(-dt / Smoothing));
        Aim();
    }

    private Vector3 Goal()
    {
        var offset = OffsetInTargetSpace ? Vector3.Transform(Offset, Target!.Rotation) : Offset;
        var goal = Target!.Position + offset;
        var own = Transform.Position;
        return new Vector3(FollowAxes.X != 0 ? goal.X : own.X, FollowAxes.Y != 0 ? goal.Y : own.Y, FollowAxes.Z != 0 ? goal.Z : own.Z);
    }

    private void Aim()
    {
        if (LookAtTarget) Transform.Rotation = Orientation.LookRotation(Target!.Position + LookOffset - Transform.Position);
    }
}
