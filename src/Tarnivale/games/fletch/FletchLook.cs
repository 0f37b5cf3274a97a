using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Fletch;

// Dresses the scene when it wakes: lights, the booth and its string of bulbs, the log with its rings,
// the apple, the crossbow, the archer and the arrow, as lit low-poly shapes. Meshes and materials are
// made here, not stored in the package.
public sealed partial class FletchLook : Behaviour
{
    public FletcherGameController? game;

    protected override void Awake()
    {
        if (game == null) return;
        BuildStage();
        if (game.log != null) DressLog(game.log.GameObject);
        if (game.AppleController != null) DressApple(game.AppleController.GameObject);
        if (game.launcher is { } launcher)
        {
            DressCrossbow(launcher.GameObject);
            if (launcher.george != null) DressArcher(launcher.george.GameObject);
            if (launcher.arrowTemplate != null) DressArrow(launcher.arrowTemplate);
        }
    }

    private void BuildStage()
    {
        var key = GameObject.CreateChild("Key Light");
        key.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.4f, -0.65f, 0.65f));
        key.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
        var fill = GameObject.CreateChild("Fill Light");
        fill.Transform.LocalRotation = Orientation.LookRotation(new Vector3(-0.7f, -0.2f, 0.3f));
        fill.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.4f, Color = Color.Parse("#9A8CFF") });
        var scenery = new MeshBatch();
        scenery.Add(Mesh.CreatePlane(80, 80), FletchPalette.Ground, new Vector3(0, 0, 20));
        scenery.Add(Mesh.CreateCylinder(1.7f, 0.3f, 12), FletchPalette.BarkDark, new Vector3(0, 0.15f, FletchScene.LogCenter.Z));
        // The booth behind the log: a striped back wall and a pelmet with a string of bulbs.
        float z = FletchScene.LogCenter.Z + 6;
        for (int i = 0; i < 9; i++)
            scenery.Add(Mesh.CreateBox(new Vector3(2, 11, 0.2f)), i % 2 == 0 ? FletchPalette.Pink : FletchPalette.White, new Vector3(-8 + i * 2, 5.5f, z));
        scenery.Add(Mesh.CreateBox(new Vector3(18.5f, 1.2f, 0.6f)), FletchPalette.Gold, new Vector3(0, 10.6f, z - 0.5f));
        for (int i = 0; i < 12; i++)
            scenery.Add(Mesh.CreateSphere(0.16f, 8, 6), FletchPalette.Gold, new Vector3(-8.25f + i * 1.5f, 9.8f, z - 0.9f), glows: true);
        // Side posts of the booth, close to the player, framing the view.
        foreach (var side in new[] { -1f, 1f })
            scenery.Add(Mesh.CreateBox(new Vector3(0.5f, 11, 0.5f)), FletchPalette.Teal, new Vector3(side * 4.6f, 5.5f, 3.5f));
        scenery.Build(GameObject.CreateChild("Scenery"), "Scenery");
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null, Quaternion? rotation = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        if (scale is { } s) go.Transform.LocalScale = s;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        go.AddComponent(new MeshRenderer(mesh, new Material(color, name)));
        return go;
    }

    // Bark with darker grooves up its side, so the turn is seen, and pale rings on the top.
    private static void DressLog(GameObject log)
    {
        float r = FletchScene.LogRadius, h = FletchScene.LogHeight;
        var look = new MeshBatch()
            .Add(Mesh.CreateCylinder(r, h, 18), FletchPalette.Bark, Vector3.Zero)
            .Add(Mesh.CreateCylinder(r * 0.92f, 0.04f, 18), FletchPalette.Rings, new Vector3(0, h / 2 + 0.01f, 0))
            .Add(Mesh.CreateCylinder(r * 0.5f, 0.05f, 14), FletchPalette.Wood, new Vector3(0, h / 2 + 0.02f, 0));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            look.Add(Mesh.CreateBox(new Vector3(0.12f, h * 0.96f, 0.12f)), FletchPalette.BarkDark, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (r - 0.03f));
        }
        foreach (var y in new[] { -1.6f, 1.9f })
            look.Add(Mesh.CreateCylinder(r + 0.03f, 0.12f, 18), FletchPalette.BarkDark, new Vector3(0, y, 0));
        look.Build(log.CreateChild("Model"), "Log");
    }

    private static void DressApple(GameObject apple)
    {
        float r = FletchScene.AppleRadius;
        Part(apple, "Fruit", Mesh.CreateSphere(r, 12, 9), FletchPalette.Apple, Vector3.Zero, new Vector3(1, 0.92f, 1));
        Part(apple, "Stem", Mesh.CreateBox(new Vector3(0.04f, 0.14f, 0.04f)), FletchPalette.BarkDark, new Vector3(0, r + 0.04f, 0));
        Part(apple, "Leaf", Mesh.CreateBox(new Vector3(0.16f, 0.03f, 0.08f)), FletchPalette.Leaf, new Vector3(0.08f, r + 0.08f, 0));
    }

    // A stock along the shot, a bow across it and a taut string, seen from behind.
    private static void DressCrossbow(GameObject crossbow)
    {
        var look = crossbow.CreateChild("Model");
        Part(look, "Stock", Mesh.CreateBox(new Vector3(0.16f, 0.14f, 1.5f)), FletchPalette.Wood, new Vector3(0, 0, 0.2f));
        Part(look, "Grip", Mesh.CreateBox(new Vector3(0.12f, 0.35f, 0.14f)), FletchPalette.BarkDark, new Vector3(0, -0.22f, -0.25f));
        foreach (var side in new[] { -1f, 1f })
        {
            var limb = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.35f);
            Part(look, side < 0 ? "LimbL" : "LimbR", Mesh.CreateBox(new Vector3(0.7f, 0.07f, 0.07f)), FletchPalette.Steel, new Vector3(side * 0.36f, 0.02f, 0.85f), rotation: limb);
        }
        Part(look, "String", Mesh.CreateBox(new Vector3(1.2f, 0.02f, 0.02f)), FletchPalette.White, new Vector3(0, 0.04f, 0.62f));
    }

    // The archer, from behind: shoulders, arms to the crossbow, a head with a cap.
    private static void DressArcher(GameObject archer)
    {
        Part(archer, "Body", Mesh.CreateCapsule(0.42f, 1.5f, 12, 4), FletchPalette.Shirt, new Vector3(0, 0, 0));
        Part(archer, "Head", Mesh.CreateSphere(0.3f, 12, 8), FletchPalette.Skin, new Vector3(0, 1.05f, 0.05f));
        Part(archer, "Cap", Mesh.CreateSphere(0.31f, 12, 6), FletchPalette.Pink, new Vector3(0, 1.15f, 0.03f), new Vector3(1, 0.6f, 1));
        foreach (var side in new[] { -1f, 1f })
            Part(archer, side < 0 ? "ArmL" : "ArmR", Mesh.CreateBox(new Vector3(0.16f, 0.16f, 0.9f)), FletchPalette.Shirt, new Vector3(side * 0.3f, 0.95f, 0.55f),
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.3f));
    }

    // In the arrow's own space: its collider's unit box, stretched by the arrow's scale into a long shaft.
    private static void DressArrow(GameObject arrow)
    {
        new MeshBatch()
            .Add(Mesh.CreateBox(new Vector3(0.3f, 0.5f, 1f)), FletchPalette.Rings, Vector3.Zero)
            .Add(Mesh.CreateBox(new Vector3(0.7f, 0.9f, 0.1f)), FletchPalette.Steel, new Vector3(0, 0, 0.52f))
            .Add(Mesh.CreateBox(new Vector3(1.3f, 0.25f, 0.18f)), FletchPalette.Pink, new Vector3(0, 0, -0.42f))
            .Add(Mesh.CreateBox(new Vector3(0.25f, 3f, 0.18f)), FletchPalette.Pink, new Vector3(0, 0, -0.42f))
            .Build(arrow, "Part");
    }
}
