/*
 * Builds the visible scene once, in Awake, from the objects that Game refers to. BuildStage makes
 * the lights and scenery, then the bird, the block template and the three record markers are
 * dressed if they exist. Nearly all shapes go through Part, which creates a child with its own
 * mesh and material. Game must be set before Awake, or nothing is built at all.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.FlapStack;

// Dresses the scene when it wakes: lights, the sea and the island, the bird, the three block looks and the
// record markers, as lit low-poly shapes. Meshes and materials are made here, not stored in the package.
public sealed partial class FlapStackLook : Behaviour
{
    public GameMgr? Game;

    protected override void Awake()
    {
        if (Game == null) return;
        BuildStage();
        if (Game.George != null) DressBird(Game.George.GameObject);
        if (Game.BlockParty?.BlockTemplate is { } template) DressBlock(template);
        if (Game.ScoreKeeper?.Lines is { } lines)
        {
            DressMarker(lines.Best, "BEST", FlapStackPalette.Gold);
            DressMarker(lines.Last, "LAST", FlapStackPalette.Teal);
            DressMarker(lines.Avg, "AVG", FlapStackPalette.White);
        }
    }

    private void BuildStage()
    {
        var key = GameObject.CreateChild("Key Light");
        // The main light points down and away from the camera, so it strikes the sides that the
        // player sees.
        key.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.45f, -0.7f, 0.6f));
        key.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.05f });
        var fill = GameObject.CreateChild("Fill Light");
        // A weaker, tinted light from the opposite side keeps the shaded faces from going black.
        fill.Transform.LocalRotation = Orientation.LookRotation(new Vector3(-0.6f, -0.2f, 0.4f));
        fill.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.35f, Color = Color.Parse("#9A8CFF") });
        var scenery = GameObject.CreateChild("Scenery");
        Part(scenery, "Sea", Mesh.CreatePlane(600, 600), FlapStackPalette.Water, new Vector3(0, -0.6f, 150));
        float top = FlapStackScene.IslandTop;
        // The sand's upper face is at top - 0.15 and the grass spans top - 0.3 to top, so they
        // overlap and the grass ends exactly at IslandTop.
        Part(scenery, "Sand", Mesh.CreateCylinder(3.6f, 1.2f, 10), FlapStackPalette.Sand, new Vector3(0, top - 0.75f, 0));
        Part(scenery, "Grass", Mesh.CreateCylinder(3.1f, 0.3f, 10), FlapStackPalette.Grass, new Vector3(0, top - 0.15f, 0));
        // Half of the 3.2 trunk is 1.6, so this offset stands it on the grass.
        Part(scenery, "Palm", Mesh.CreateCylinder(0.18f, 3.2f, 6), FlapStackPalette.CrateDark, new Vector3(-2.2f, top + 1.6f, 1.4f));
        Part(scenery, "PalmTop", Mesh.CreateSphere(1.1f, 8, 5), FlapStackPalette.Grass, new Vector3(-2.2f, top + 3.3f, 1.4f));
        var moon = Part(scenery, "Moon", Mesh.CreateSphere(6f, 16, 10), Color.Parse("#FFF1B8"), new Vector3(-30, 55, 160));
        // Emission makes the moon glow in its own colour, whatever the lights do.
        moon.GetComponent<MeshRenderer>()!.OwnMaterial.Emission = Color.Parse("#FFF1B8");
        // A row of far carnival tents on the horizon.
        for (int i = 0; i < 7; i++)
        {
            // Runs from -90 to 90 in steps of 30, which centres the seven tents on the stack.
            float x = -90 + i * 30;
            var color = i % 2 == 0 ? FlapStackPalette.Pink : FlapStackPalette.Teal;
            Part(scenery, "Tent" + i, Mesh.CreateCylinder(7, 6, 8), color.WithAlpha(1), new Vector3(x, 2, 190));
            Part(scenery, "TentTop" + i, Mesh.CreateSphere(7.2f, 8, 4), FlapStackPalette.White, new Vector3(x, 5, 190));
        }
    }

    /// <summary>
    /// The position is local to the parent, so parts move with it. Without a scale the child keeps
    /// its default, and the object is returned for callers that adjust the material.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent(new MeshRenderer(mesh, new Material(color, name)));
        return go;
    }

    private static void DressMarker(GameObject? marker, string caption, Color color)
    {
        // A marker that is not in the scene is skipped, so the caller need not check each one.
        if (marker == null) return;
        var bar = Part(marker, "Bar", Mesh.CreateBox(new Vector3(9, 0.08f, 0.08f)), color, Vector3.Zero);
        bar.GetComponent<MeshRenderer>()!.OwnMaterial.Emission = color;
        var label = marker.CreateChild("Caption");
        // Puts the caption above the bar and toward its left end, which is at -4.5.
        label.Transform.LocalPosition = new Vector3(-3.4f, 0.45f, 0);
        label.AddComponent(new TextMesh { Text = caption, Size = 0.6f, Color = color });
    }
}
