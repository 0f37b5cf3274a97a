/*
 * Creates the real camera with its rig and the four virtual cameras that CameraView switches
 * between. Stack and pan-out aim at a separate focus object, which CameraView moves, while the
 * follow camera tracks the bird itself. The intro camera has no target and is placed by hand.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.FlapStack;

public static partial class FlapStackScene
{
    public const float StackCameraDistance = 21f;

    private static CameraView BuildCameras(GameObject root, Player bird)
    {
        var rig = root.CreateChild("Cameras");
        var main = rig.CreateChild("Main Camera");
        main.Transform.LocalPosition = new Vector3(0, 3, -9);
        main.AddComponent(new Camera { FieldOfView = 62, BackgroundColor = FlapStackPalette.Sky, FarClip = 400 });
        main.AddComponent(new CameraRig { BlendSeconds = 1.2f });
        var focus = rig.CreateChild("StackFocus");
        var intro = VirtualCamera(rig, "IntroCam", null, null, Vector3.Zero, Vector3.Zero, 52);
        intro.Transform.LocalPosition = new Vector3(2.5f, 3.2f, -10f);
        // Reads the position set just above, so the order matters: the direction runs from there
        // to a point 2.2 above the origin.
        intro.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0, 2.2f, 0) - intro.Transform.LocalPosition);
        var stack = VirtualCamera(rig, "StackCam", focus.Transform, focus.Transform,
            new Vector3(0, 2.5f, -StackCameraDistance), new Vector3(0, 1.6f, 0), 62);
        // Height is damped twice as much as the other axes, which softens the climb after each
        // landing.
        stack.Damping = new Vector3(0.35f, 0.7f, 0.35f);
        var follow = VirtualCamera(rig, "FollowPlayerCam", bird.Transform, bird.Transform, new Vector3(0, 2, -12), Vector3.Zero, 55);
        // Stands 21 × 1.9 = 39.9 back and looks 5 below the focus, to take in more of the stack.
        var panOut = VirtualCamera(rig, "StackPanOutCam", focus.Transform, focus.Transform,
            new Vector3(0, 0, -StackCameraDistance * 1.9f), new Vector3(0, -5, 0), 62);
        panOut.Damping = new Vector3(1.2f, 1.2f, 1.2f);
        // Leaves only the intro camera on, which agrees with CameraView.Current starting at Intro,
        // the enum's zero value.
        foreach (var v in new[] { stack, follow, panOut }) v.GameObject.SetActive(false);
        return rig.AddComponent(new CameraView
        {
            IntroCam = intro, StackCam = stack, FollowPlayerCam = follow, StackPanOutCam = panOut, StackFocus = focus,
        });
    }

    private static VirtualCamera VirtualCamera(GameObject parent, string name, Transform? follow, Transform? lookAt, Vector3 offset, Vector3 lookOffset, float fov) =>
        parent.CreateChild(name).AddComponent(new VirtualCamera
        {
            Follow = follow, LookAt = lookAt, FollowOffset = offset, LookOffset = lookOffset, FieldOfView = fov,
        });
}
