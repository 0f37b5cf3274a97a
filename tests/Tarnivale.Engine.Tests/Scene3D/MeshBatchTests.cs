/*
 * Checks that MeshBatch merges parts of the same look into one mesh and bakes each part's
 * placement into the vertices. Add collects parts, Place sets a further move and turn on top of a
 * part's own, and Build returns one renderer per look, on objects named by the prefix and a
 * running number. The tests then read geometry and materials from those renderers.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

public class MeshBatchTests
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    [Fact]
    public void Parts_of_one_look_share_a_mesh_and_each_other_look_gets_its_own()
    {
        var box = Mesh.CreateBox(Vector3.One);
        // Colour, glow and unlit together make a look: the two plain red boxes share Part0, the
        // glowing red one becomes Part1 and the unlit blue one Part2.
        var made = new MeshBatch()
            .Add(box, Red, Vector3.Zero)
            .Add(box, Red, new Vector3(5, 0, 0))
            .Add(box, Red, Vector3.Zero, glows: true)
            .Add(box, Blue, Vector3.Zero, unlit: true)
            .Build(new GameObject("Root"), "Part");

        Assert.Equal(["Part0", "Part1", "Part2"], made.Select(r => r.GameObject.Name));
        Assert.Equal(2 * box.Vertices.Length, made[0].Mesh!.Vertices.Length);
        Assert.Equal(2 * box.Indices.Length, made[0].Mesh!.Indices.Length);
        // The second box's triangles point at its own vertices, not the first box's.
        Assert.All(made[0].Mesh!.Indices.Skip(box.Indices.Length), i => Assert.True(i >= box.Vertices.Length));
        // A unit box reaches 0.5 from its centre, so the copy moved by 5 must end at X 5.5 in the
        // merged mesh.
        Assert.Equal(5.5f, made[0].Mesh!.Vertices.Max(v => v.X), 4);
        Assert.Equal((Red, Color.Black, false), (made[0].Material!.Color, made[0].Material!.Emission, made[0].Material!.Unlit));
        Assert.Equal(Red, made[1].Material!.Emission);
        Assert.True(made[2].Material!.Unlit);
    }

    [Fact]
    public void A_part_is_scaled_then_turned_then_moved_and_then_placed()
    {
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // One vertex used for all three corners lets the whole transform be read from a single
        // point. The normal is passed in because a triangle without area has none to compute.
        var point = new Mesh([new Vector3(1, 0, 0)], [0, 0, 0], [new Vector3(1, 0, 0)]);
        var made = new MeshBatch()
            .Place(new Vector3(0, 10, 0), quarter)
            .Add(point, Red, new Vector3(0, 0, 1), scale: new Vector3(2, 1, 1), rotation: quarter)
            .Build(new GameObject("Root"), "Part");

        // (1,0,0) scaled to (2,0,0), turned to (0,0,-2), moved to (0,0,-1), placed: turned to (-1,0,0), raised by 10.
        var v = made[0].Mesh!.Vertices[0];
        // Rounding removes the small float errors of the two turns, so the vectors can be compared
        // exactly.
        Assert.Equal(new Vector3(-1, 10, 0), new Vector3(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4)));
        // The normal turns twice with the part and stays of unit length whatever the scale.
        var n = made[0].Mesh!.Normals[0];
        Assert.Equal(new Vector3(-1, 0, 0), new Vector3(MathF.Round(n.X, 4), MathF.Round(n.Y, 4), MathF.Round(n.Z, 4)));
    }
}
