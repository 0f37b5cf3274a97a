/*
 * Checks where the shooter's camera stands, frame by frame, during and between chases. The first
 * test has only the shooter moving the camera, so a chase ends with a jump back to the mount. The
 * second adds a CameraRig with virtual cameras, where the shooter switches its chaseView on and
 * off and the rig does the moving. Both throw a ball through ShooterRig first, because a chase
 * follows the last ball thrown, and both compare positions within tolerances.
 */
using System.Numerics;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Tests.Games.BallShooter;

// The shooter's camera: only the chase moves it, and it goes back to its mount after one; between chases
// whatever else places it (a camera rig blending between views) is left to do so.
public sealed class ShooterCameraTests
{
    /// <summary>
    /// The tolerance is a distance in world units, and the message gives both points when it is
    /// exceeded.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float within, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"{what}: {actual}, expected {expected}");

    [Fact]
    public void The_chase_follows_the_last_ball_and_then_puts_the_camera_back_on_its_mount_and_nothing_else_moves_it()
    {
        using var rig = new ShooterRig();
        var camera = rig.Camera.Transform;
        var mountRotation = camera.LocalRotation;
        rig.Shooter.StartRound();
        rig.RunUntilReady();
        // Put aside by the game: it stays there.
        camera.LocalPosition = new Vector3(0.5f, 0.3f, -1);
        rig.Step(5);
        Assert.Equal(new Vector3(0.5f, 0.3f, -1), camera.LocalPosition);

        rig.Flick(0.375f, new Vector2(0, -160));
        var ball = rig.Thrown[0].Transform;
        rig.Shooter.chaseCamActive = rig.Shooter.chaseCamLookAtBall = true;
        rig.RunFor(0.3);
        // The wide 0.3 allows for a camera trailing a ball that is still moving.
        Near(ball.Position + rig.Shooter.chaseCamOffset, camera.Position, 0.3f, "chasing");
        Near(Vector3.Normalize(ball.Position - camera.Position), camera.Forward, 0.1f, "looking at the ball");

        rig.Shooter.chaseCamActive = false;
        rig.Step();
        // The camera is a child of its mount, so a local position of zero is the mount itself. It
        // does not return to the offset the game had given it before the chase.
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.Equal(mountRotation, camera.LocalRotation);
    }

    [Fact]
    public void A_camera_rig_blends_the_shooters_camera_to_another_view_and_back_the_chase_among_them()
    {
        using var rig = new ShooterRig();
        var camera = rig.Camera.Transform;
        rig.Camera.GameObject.AddComponent(new CameraRig { BlendSeconds = 1 });
        var root = rig.Shooter.GameObject;
        // Adds a virtual camera under the shooter. Damping is zero, so any lag seen in the test
        // comes from the blend and not from the view.
        VirtualCamera View(string name, Vector3 at, Quaternion facing, int priority, bool live)
        {
            var view = root.CreateChild(name);
            view.Transform.Position = at;
            view.Transform.Rotation = facing;
            return view.AddComponent(new VirtualCamera { Priority = priority, Damping = Vector3.Zero, Enabled = live });
        }
        // The shot view stays enabled at priority 10, and the others have 20: enabling one takes
        // the camera over, and disabling it gives the camera back.
        var shotView = View("ShotView", camera.Position, camera.Rotation, 10, live: true);
        var side = View("SideView", new Vector3(5, 3, 2), Orientation.LookRotation(new Vector3(-1, -0.4f, 0)), 20, live: false);
        rig.Shooter.chaseView = View("ChaseView", Vector3.Zero, Quaternion.Identity, 20, live: false);
        rig.Shooter.chaseCamOffset = new Vector3(0, 1, -3);
        rig.Shooter.StartRound();
        rig.RunUntilReady();

        // Out to the side view and back: the way back starts where the camera is, not at its mount.
        side.Enabled = true;
        // Longer than the 1 s blend, so the camera has arrived and the tight 0.01 applies.
        rig.RunFor(1.5);
        Near(side.Transform.Position, camera.Position, 0.01f, "at the side view");
        side.Enabled = false;
        // One frame is 1/80 s of a 1 s blend, so the camera has hardly left. A cut to the shot
        // view would miss the 0.05 by several units.
        rig.Step();
        Near(side.Transform.Position, camera.Position, 0.05f, "leaving the side view");
        rig.RunFor(1.5);
        Near(shotView.Transform.Position, camera.Position, 0.01f, "back at the shot view");

        // The chase is shown through its view, blended to and from like any other.
        rig.Flick(0.375f, new Vector2(0, -160));
        var ball = rig.Thrown[0].Transform;
        rig.Shooter.chaseCamActive = true;
        rig.Step();
        // The flag takes effect on the shooter's next step, which is why a frame is run before
        // looking.
        Assert.True(rig.Shooter.chaseView.Enabled);
        Near(shotView.Transform.Position, camera.Position, 0.05f, "setting off after the ball");
        rig.RunFor(1.5);
        // With the blend over, the camera keeps to the moving ball within 0.01, closer than the
        // 0.3 allowed without a rig.
        Near(ball.Position + rig.Shooter.chaseCamOffset, camera.Position, 0.01f, "chasing");
        rig.Shooter.chaseCamActive = false;
        // Taken before the step, since the ball flies on and the chase position with it.
        var chased = camera.Position;
        rig.Step();
        Assert.False(rig.Shooter.chaseView.Enabled);
        Near(chased, camera.Position, 0.05f, "leaving the chase");
        rig.RunFor(1.5);
        Near(shotView.Transform.Position, camera.Position, 0.01f, "back at the shot view after the chase");
    }
}
