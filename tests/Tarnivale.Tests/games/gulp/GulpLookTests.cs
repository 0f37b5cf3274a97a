using System.Numerics;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.Gulp;

namespace Tarnivale.Tests.Games.Gulp;

// The ring's nests are drawn as one merged mesh per colour: each bird must still stand in its own nest,
// turned the way its nest is, or the birds would look one way and take the feed another.
public sealed class GulpLookTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Every_bird_looks_out_of_the_front_of_its_own_nest()
    {
        var board = new GulpBoard(_app);
        var ring = board.Root.FindDeep("NestRing")!;
        var eyes = ring.FindChild("RingLook")!.GetComponentsInChildren<MeshRenderer>()
            .Single(r => r.Material!.Color == GulpPalette.White && !r.Material.Unlit);
        // Only the eyes of the white parts stand at head height (the buoys' bands float on the water).
        var points = eyes.Mesh!.Vertices.Where(v => v.Y > 1f).ToList();
        for (int i = 0; i < GulpScene.NestCount; i++)
        {
            var nest = ring.FindChild("Nest" + i)!.Transform;
            Assert.True(Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(nest.LocalRotation) * Matrix4x4.CreateTranslation(nest.LocalPosition), out var toNest));
            var own = points.Select(p => Vector3.Transform(p, toNest)).Where(p => p.X * p.X + p.Z * p.Z < 1f).ToList();
            // Two eyes' worth of vertices, all on the front of the head, either side of the beak.
            Assert.Equal(points.Count / GulpScene.NestCount, own.Count);
            Assert.All(own, p => Assert.InRange(p.Z, -0.7f, -0.25f));
            Assert.Contains(own, p => p.X < -0.1f);
            Assert.Contains(own, p => p.X > 0.1f);
        }
    }
}
