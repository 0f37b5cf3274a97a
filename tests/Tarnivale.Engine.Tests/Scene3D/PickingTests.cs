using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

public class PickingTests
{
    [Theory]
    [InlineData(270f, 480f, "Middle")]   // the screen centre looks straight at the middle target
    [InlineData(470f, 480f, "Right")]    // +X is to the right on screen
    [InlineData(70f, 480f, null)]        // the left target is on a layer the mask leaves out
    [InlineData(270f, 100f, null)]       // sky
    public void A_tap_picks_the_collider_under_the_pointer(float x, float y, string? expected)
    {
        using var host = new HeadlessHost();
        var scene = host.World.Scenes.CreateScene("Board");
        var cam = scene.CreateRoot("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        foreach (var (name, px, layer) in new[] { ("Left", -3f, 0), ("Middle", 0f, 9), ("Right", 3f, 9) })
        {
            var target = Primitives.Create(PrimitiveType.Box, name);
            target.Transform.Position = new Vector3(px, 0, 0);
            target.GetComponent<BoxCollider>()!.Layer = layer;
            scene.AddRoot(target);
        }
        var ray = Camera.Main(host.World)!.ScreenPointToRay(new Vector2(x, y), new Vector2(540, 960));

        bool hit = PhysicsSystem.Of(host.World).Raycast(ray, out var h, layerMask: 1 << 9);

        Assert.Equal(expected, hit ? h.GameObject.Name : null);
    }
}
