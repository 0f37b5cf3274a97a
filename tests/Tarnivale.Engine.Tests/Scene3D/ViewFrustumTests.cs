using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

// Culling that is wrong either way shows: a sphere left out that is partly on screen vanishes from the picture.
public class ViewFrustumTests
{
    private static readonly Vector2 Screen = new(540, 960);
    private const float Radius = 0.5f, Depth = 12f;

    private static Camera NewCamera(bool ortho)
    {
        var o = new GameObject("Cam");
        o.Transform.Position = new Vector3(1, 5, -8);
        o.Transform.LocalEulerAngles = new Vector3(25, 40, 0);
        return o.AddComponent(new Camera { Orthographic = ortho, FieldOfView = 50, OrthographicSize = 4, NearClip = 0.3f, FarClip = 40 });
    }

    // A sphere on an edge of the view, pushed out past it by some radii: in while any of it overlaps.
    public static TheoryData<bool, string, float, bool> Edges()
    {
        var data = new TheoryData<bool, string, float, bool>();
        foreach (bool ortho in new[] { false, true })
            foreach (var edge in new[] { "left", "right", "top", "bottom" })
            {
                data.Add(ortho, edge, 0.5f, true);
                data.Add(ortho, edge, 3f, false);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_sphere_past_an_edge_is_culled_only_once_none_of_it_shows(bool ortho, string edge, float radiiOut, bool touches)
    {
        var cam = NewCamera(ortho);
        var (point, outward) = edge switch
        {
            "left" => (new Vector2(0, Screen.Y / 2), -cam.Transform.Right),
            "right" => (new Vector2(Screen.X, Screen.Y / 2), cam.Transform.Right),
            "top" => (new Vector2(Screen.X / 2, 0), cam.Transform.Up),
            _ => (new Vector2(Screen.X / 2, Screen.Y), -cam.Transform.Up),
        };
        var centre = cam.ScreenToWorldPoint(point, Depth, Screen) + outward * (Radius * radiiOut);
        Assert.Equal(touches, new ViewFrustum(cam, cam.Aspect(Screen)).Touches(centre, Radius));
    }

    [Theory]
    [InlineData(Depth, true)]
    [InlineData(-2f, false)]          // behind the camera
    [InlineData(0.3f - 0.4f, true)]   // reaching past the near plane into view
    [InlineData(40.4f, true)]         // straddling the far plane
    [InlineData(41f, false)]          // wholly beyond it
    public void Near_and_far_bound_what_is_drawn(float depth, bool touches)
    {
        foreach (bool ortho in new[] { false, true })
        {
            var cam = NewCamera(ortho);
            var centre = cam.Transform.Position + cam.Transform.Forward * depth;
            Assert.Equal(touches, new ViewFrustum(cam, cam.Aspect(Screen)).Touches(centre, Radius));
        }
    }
}
