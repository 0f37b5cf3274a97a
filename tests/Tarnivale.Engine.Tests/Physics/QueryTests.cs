/*
 * Checks ray and sphere queries against small scenes of colliders. Lane builds the row of boxes
 * the ray tests look along, and each test gets and disposes a scene of its own, so moving a box in
 * one cannot upset another. No test here steps the simulation, so the queries have to see
 * colliders as soon as they are created or moved.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;

namespace Tarnivale.Engine.Tests.Physics;

public class QueryTests
{
    // Along +Z from the origin: a trigger at z 3, Near (layer 0) at z 5, Far (layer 8) at z 10, each 1 deep.
    private static PhysicsScene Lane()
    {
        var s = new PhysicsScene();
        s.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        // Nearest of the three but made second, so a query that returned the first collider made,
        // not the closest, would fail the trigger case.
        s.Box("Sensor", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        s.Box("Far", new Vector3(0, 0, 10), Vector3.One, layer: 8);
        return s;
    }

    [Theory]
    [InlineData(float.PositiveInfinity, Layers.AllMask, false, "Near", 4.5f)]
    [InlineData(float.PositiveInfinity, 1 << 8, false, "Far", 9.5f)]            // mask skips the nearer layer-0 box
    [InlineData(float.PositiveInfinity, Layers.AllMask, true, "Sensor", 2.5f)]     // triggers only when asked
    [InlineData(4f, Layers.AllMask, false, null, 0f)]                               // out of reach
    [InlineData(float.PositiveInfinity, 1 << 3, false, null, 0f)]                   // nothing on that layer
    public void Raycast_hits_the_nearest_accepted_collider(float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        using var s = Lane();
        bool hit = s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, maxDistance, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.GameObject.Name);
        // The ray meets the near face, half a unit before the centre: Near at z 5 gives 4.5.
        Assert.Equal(distance, h.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void Raycast_sees_a_collider_moved_by_code_without_a_step()
    {
        using var s = Lane();
        // Near now spans x 4.5 to 5.5 and the ray runs at x 0. Far is the answer only if Sensor is
        // skipped too, so this also relies on triggers being left out by default.
        s.World.Scenes.ActiveScene!.Find("Near")!.Transform.Position = new Vector3(5, 0, 5);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Far", h.GameObject.Name);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_touching_the_sphere_only()
    {
        using var s = new PhysicsScene();
        s.Box("Inside", new Vector3(0, 0, 0), Vector3.One);
        s.Box("Touching", new Vector3(2.2f, 0, 0), Vector3.One);      // near face at x 1.7, inside r 2
        s.Box("Corner", new Vector3(1.8f, 1.8f, 0), Vector3.One);     // box corner at (1.3, 1.3): 1.84 away
        s.Box("Beyond", new Vector3(0, 0, 2.7f), Vector3.One);        // near face at z 2.2
        s.Ball("Ball", new Vector3(-1.5f, 0, 0), setup: rb => rb.UseGravity = false);

        // Sorted by name so that the test does not depend on the order the query returns.
        var names = s.Physics.OverlapSphere(Vector3.Zero, 2f).Select(c => c.GameObject.Name).OrderBy(n => n);

        Assert.Equal(["Ball", "Corner", "Inside", "Touching"], names);
    }

    [Fact]
    public void Named_layers_make_query_masks()
    {
        Layers.Define(8, "A");
        using var s = Lane();
        // A name with no layer adds no bit to the mask.
        Assert.Equal(1 << 8, Layers.GetMask("A", "NoSuchLayer"));
        Assert.Equal("A", Layers.LayerToName(8));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, layerMask: Layers.GetMask("A")));
        Assert.Equal("Far", h.GameObject.Name);
    }
}
