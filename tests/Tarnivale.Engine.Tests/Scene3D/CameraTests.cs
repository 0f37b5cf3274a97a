/*
 * Checks the camera's mapping between screen and world, the choice of the main camera, and the
 * follow camera. The mapping tests use a free object from NewCamera, as the conversions take the
 * screen size as an argument, and most of them run over the shared Poses. The last two tests need
 * a HeadlessHost: one looks cameras up in a world, the other relies on steps to move its camera.
 */
using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

public class CameraTests
{
    private static readonly Vector2 Screen = new(540, 960);

    private static Camera NewCamera(Vector3 position, Vector3 euler, bool ortho = false)
    {
        var o = new GameObject("Cam");
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent(new Camera { Orthographic = ortho, FieldOfView = 50, OrthographicSize = 4 });
    }

    /// <summary>
    /// The last pose repeats the second with an orthographic view, so a failure in only one of them
    /// points to the projection and not to the pose.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(1, 5, -8), new Vector3(25, 40, 0), false },
        { new Vector3(-3, 2, 7), new Vector3(-10, 200, 15), false },
        { new Vector3(1, 5, -8), new Vector3(25, 40, 0), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_the_screen_centre_is_the_camera_forward(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = NewCamera(position, euler, ortho);
        var ray = cam.ScreenPointToRay(Screen / 2, Screen);
        Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-5f, $"{ray.Direction} vs {cam.Transform.Forward}");
        // Holds for the orthographic view only because this is the centre: its rays are parallel,
        // so those through other pixels start beside the camera.
        Assert.True(Vector3.Distance(ray.Origin, position) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_meet_on_the_same_point(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = NewCamera(position, euler, ortho);
        // The depth of 12 passed in must come back as the Z of the screen point, together with the
        // pixel 100, 700.
        var world = cam.ScreenToWorldPoint(new Vector2(100, 700), 12f, Screen);
        var screen = cam.WorldToScreenPoint(world, Screen);
        Assert.Equal(100f, screen.X, 2);
        Assert.Equal(700f, screen.Y, 2);
        Assert.Equal(12f, screen.Z, 3);
        // The point also lies on the ray through that pixel.
        var ray = cam.ScreenPointToRay(new Vector2(100, 700), Screen);
        // The direction has unit length, so the dot product is the distance along the ray to the
        // spot nearest the point; a point off the ray would leave a gap.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void Screen_axes_are_right_and_down_for_a_camera_looking_along_forward()
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero);
        var rightOfCentre = cam.WorldToScreenPoint(new Vector3(1, 0, 10), Screen);
        var above = cam.WorldToScreenPoint(new Vector3(0, 1, 10), Screen);
        Assert.True(rightOfCentre.X > Screen.X / 2);
        // Screen Y grows downwards, so a point higher in the world has the smaller Y.
        Assert.True(above.Y < Screen.Y / 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_drawn_last()
    {
        using var host = new HeadlessHost();
        var scene = host.World.Scenes.CreateScene("S");
        var low = scene.CreateRoot("Low").AddComponent(new Camera { Depth = -1 });
        var high = scene.CreateRoot("High").AddComponent(new Camera { Depth = 5 });
        Assert.Same(high, Camera.Main(host.World));
        // Cameras drop out in two ways, by an inactive object here and by a disabled component
        // below; with neither left, Main gives null.
        high.GameObject.SetActive(false);
        Assert.Same(low, Camera.Main(host.World));
        low.Enabled = false;
        Assert.Null(Camera.Main(host.World));
    }

    [Fact]
    public void A_follow_camera_keeps_its_offset_and_looks_at_the_target()
    {
        using var host = new HeadlessHost();
        var scene = host.World.Scenes.CreateScene("S");
        var target = scene.CreateRoot("Bird");
        var cam = scene.CreateRoot("Cam").AddComponent(new FollowCamera { Offset = new Vector3(0, 2, -6) });
        cam.Target = target.Transform;
        // Lets the camera take its place at the old target position first, so the next step has to
        // follow a real move.
        host.Step();
        target.Transform.Position = new Vector3(3, 10, 0);
        host.Step();
        // (3, 10, 0) plus the offset (0, 2, -6) is reached exactly in one step, so there is no
        // smoothing with these settings.
        Assert.Equal(new Vector3(3, 12, -6), cam.Transform.Position);
        var toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Distance(cam.Transform.Forward, toTarget) < 1e-5f);
    }
}
