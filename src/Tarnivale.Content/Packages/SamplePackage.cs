/*
 * Assembles a scene of bare transforms, a camera, a ground slab and a stack of five blocks, and
 * adds it to the package. The blocks are children of the stack, so only three roots are passed on.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Content.Packages;

// "sample": one small scene that proves scenes travel in packages and load by name.
public sealed class SamplePackage : IPackageAuthor
{
    public string Name => "sample";

    public void Author(PackageBuilder package)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 3, -8);
        camera.Transform.LocalEulerAngles = new Vector3(15, 0, 0);
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(10, 0.2f, 10);
        var stack = new GameObject("Stack");
        for (int i = 0; i < 5; i++)
        {
            var block = stack.CreateChild("Block" + i);
            // Centres rise by one from 0.5 to 4.5, and each block turns 12 degrees further, the
            // last by 48.
            block.Transform.LocalPosition = new Vector3(0, 0.5f + i, 0);
            block.Transform.LocalEulerAngles = new Vector3(0, i * 12, 0);
        }
        package.AddScene("sample.scene", camera, ground, stack);
    }
}
