using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// A camera pose that a <see cref="CameraRig"/> may show: it keeps at <see cref="FollowOffset"/> from its
/// follow target, closing the gap with damping, and looks at its look-at target. The rig moves it; it never
/// moves itself. While no rig shows it, it holds still.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Followed target; none keeps the camera where it stands.</summary>
    public Transform? Follow;

    /// <summary>Looked-at target; none keeps the camera's own rotation.</summary>
    public Transform? LookAt;

    /// <summary>Position relative to the follow target, in world axes.</summary>
    public Vector3 FollowOffset = new(0, 2, -10);

    /// <summary>Point looked at, relative to the look-at target.</summary>
    public Vector3 LookOffset;

    /// <summary>Seconds to close most (63 %) of the gap to the goal, per world axis; 0 follows rigidly.</summary>
    public Vector3 Damping = new(0.5f, 0.5f, 0.5f);

    /// <summary>Vertical field of view shown through the rig, in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Of several live cameras the rig shows the one with the highest priority.</summary>
    public int Priority = 10;

    /// <summary>Where the camera heads for now.</summary>
    public Vector3 Goal => Follow == null ? Transform.Position : Follow.Position + FollowOffset;

    /// <summary>Jumps to the goal without damping, e.g. when it goes live.</summary>
    public void Snap()
    {
        Transform.Position = Goal;
        Aim();
    }

    internal void Advance(float dt)
    {
        var goal = Goal;
        var p = Transform.Position;
        Transform.Position = new Vector3(Damp(p.X, goal.X, Damping.X, dt), Damp(p.Y, goal.Y, Damping.Y, dt), Damp(p.Z, goal.Z, Damping.Z, dt));
        Aim();
    }

    private void Aim()
    {
        if (LookAt != null) Transform.Rotation = Orientation.LookRotation(LookAt.Position + LookOffset - Transform.Position);
    }

    // Exponential approach: frame-rate independent, so N short frames end where one long one would.
    private static float Damp(float from, float to, float seconds, float dt) =>
        seconds <= 0 ? to : dt <= 0 ? from : from + (to - from) * (1 - MathF.Exp(-dt / seconds));
}
