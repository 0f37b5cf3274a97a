/*
 * Steps a headless host by chosen times and compares the rig's position with values worked out by
 * hand. The constructor runs afresh for each test and leaves only the close camera active. Each
 * test steps once before changing anything, so the rig stands at the close camera's goal and later
 * motion starts from a known place.
 */
using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

// A rig with two virtual cameras over a target that climbs: the shown camera lags the target by its
// damping whatever the frame rate, and a switch of cameras blends instead of cutting.
public class CameraRigTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _target;
    private readonly CameraRig _rig;
    private readonly VirtualCamera _close;
    private readonly VirtualCamera _wide;

    public CameraRigTests()
    {
        var scene = _host.World.Scenes.CreateScene("Rig");
        _target = scene.CreateRoot("Target").Transform;
        var camera = scene.CreateRoot("Camera");
        camera.AddComponent(new Camera { FieldOfView = 40 });
        _rig = camera.AddComponent(new CameraRig { BlendSeconds = 1f });
        _close = VCam(scene, "Close", new Vector3(0, 1, -8), fov: 40);
        _wide = VCam(scene, "Wide", new Vector3(0, 6, -30), fov: 55);
        // Wide outranks Close but starts inactive, so switching its object on is enough to make it
        // live.
        _wide.Priority = 20;
        _wide.GameObject.SetActive(false);
    }

    /// <summary>
    /// Only the Y axis has a damping time, 0.5 seconds, and it is the axis on which the climb is
    /// measured.
    /// </summary>
    private VirtualCamera VCam(Engine.Scene.Scene scene, string name, Vector3 offset, float fov) =>
        scene.CreateRoot(name).AddComponent(new VirtualCamera { Follow = _target, LookAt = _target, FollowOffset = offset, Damping = new(0, 0.5f, 0), FieldOfView = fov });

    public void Dispose() => _host.Dispose();

    private Vector3 CameraAt => _rig.Transform.Position;

    [Fact]
    public void The_live_camera_starts_at_its_goal_and_follows_a_climb_with_damping()
    {
        _host.Step();
        Assert.Equal(new Vector3(0, 1, -8), CameraAt);
        Assert.Same(_close, _rig.Live);

        _target.Position = new Vector3(0, 10, 0);
        // The goal rises from Y 1 to Y 11, a gap of 10, so this frame ends near 1 + 10 * 0.181 =
        // 2.81.
        _host.Step(0.1f);
        // One frame of a tenth of a second closes 1 - e^(-0.1/0.5) of the gap, no more.
        Assert.Equal(1 + 10 * (1 - MathF.Exp(-0.2f)), CameraAt.Y, 3);
        _host.RunFor(6);
        // Six seconds are twelve damping times; what is left of the gap is under 0.0001.
        Assert.Equal(11f, CameraAt.Y, 2);
        Assert.True(Vector3.Distance(_rig.Transform.Forward, Vector3.Normalize(_target.Position - CameraAt)) < 1e-4f);
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(30, 0.01f)]
    public void The_lag_depends_on_the_time_passed_not_on_the_frames(int frames, float dt)
    {
        _host.Step();
        _target.Position = new Vector3(0, 10, 0);
        for (int i = 0; i < frames; i++) _host.Step(dt);
        // Both cases add up to 0.3 seconds, 1 * 0.3 and 30 * 0.01, and so must both end near Y
        // 5.51.
        Assert.Equal(1 + 10 * (1 - MathF.Exp(-0.3f / 0.5f)), CameraAt.Y, 3);
    }

    [Fact]
    public void A_higher_priority_camera_going_live_is_blended_to_over_the_blend_time()
    {
        _host.Step();
        _wide.GameObject.SetActive(true);
        _host.Step();
        _host.Step(0.3f);
        Assert.Same(_wide, _rig.Live);
        Assert.True(_rig.IsBlending);
        // Z has to be more than 1 away from both ends, so neither a cut nor a camera that has
        // hardly moved would pass.
        Assert.InRange(CameraAt.Z, -30f + 1, -8f - 1);
        // With the 0.3 seconds above this makes at least 1.1, just past the blend time of 1
        // second.
        _host.RunFor(0.8);
        Assert.False(_rig.IsBlending);
        Assert.True(Vector3.Distance(new Vector3(0, 6, -30), CameraAt) < 1e-4f);
        Assert.Equal(55f, _rig.GetComponent<Camera>()!.FieldOfView, 3);

        // Back to the close camera when the wide one goes off.
        _wide.GameObject.SetActive(false);
        _host.RunFor(1.1);
        Assert.Same(_close, _rig.Live);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -8), CameraAt) < 1e-4f);
    }
}
