/*
 * Keeps one virtual camera active at a time and moves the focus point that the stack camera
 * frames. SetCamera does the switching, while SetFollowTransform and LeanToward only store a
 * target and a side. LateUpdate turns these into the focus position each frame, and does nothing
 * until both a target and a focus exist.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.FlapStack;

// Switches between the game's four virtual cameras. The stack camera frames a focus point that leans
// toward the side the next block comes from, so more of its swing is in view.
public sealed class CameraView : Behaviour
{
    public enum CameraName { Intro, Stack, FollowPlayer, StackPanOut }

    public VirtualCamera? StackCam;
    public VirtualCamera? IntroCam;
    public VirtualCamera? FollowPlayerCam;
    public VirtualCamera? StackPanOutCam;
    public GameObject? StackFocus;
    public float Lean = 4f;
    public float LeanSeconds = 0.6f;

    private Transform? _follow;
    /// <summary>
    /// Stays 0, which means no lean, until LeanToward first sets -1 or 1.
    /// </summary>
    private float _side;

    public CameraName Current { get; private set; }

    public void SetCamera(CameraName name)
    {
        Current = name;
        Show(IntroCam, name == CameraName.Intro);
        Show(StackCam, name == CameraName.Stack);
        Show(FollowPlayerCam, name == CameraName.FollowPlayer);
        Show(StackPanOutCam, name == CameraName.StackPanOut);
        if (name == CameraName.StackPanOut && StackPanOutCam != null && StackCam != null)
        {
            // Takes over the stack camera's present targets, which SetFollowTransform may have
            // changed, so the pan-out frames the same subject.
            StackPanOutCam.Follow = StackCam.Follow;
            StackPanOutCam.LookAt = StackCam.LookAt;
        }
    }

    public void SetFollowTransform(Transform target)
    {
        _follow = target;
        // Without a focus object the stack camera tracks the target directly, and there is no
        // lean.
        if (StackFocus == null && StackCam != null)
        {
            StackCam.Follow = target;
            StackCam.LookAt = target;
        }
    }

    public void LeanToward(Block.Config.LR side) => _side = side == Block.Config.LR.Left ? -1 : 1;

    protected override void LateUpdate()
    {
        if (_follow == null || StackFocus == null) return;
        var goal = _follow.Position + new Vector3(_side * Lean, 0, 0);
        var p = StackFocus.Transform.Position;
        // Exponential easing, so the speed does not depend on the frame rate: after 0.6 s about
        // 63% of the gap is closed. Zero or less jumps straight to the goal and avoids a division
        // by zero.
        float k = LeanSeconds <= 0 ? 1 : 1 - MathF.Exp(-Time.DeltaTime / LeanSeconds);
        // Only the sideways move is eased; height and depth follow the target at once.
        StackFocus.Transform.Position = new Vector3(p.X + (goal.X - p.X) * k, goal.Y, goal.Z);
    }

    private static void Show(VirtualCamera? camera, bool on) => camera?.GameObject.SetActive(on);
}
