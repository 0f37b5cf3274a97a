using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Gulp;

// Dresses the scene when it wakes: lights, the pond and far tents, the nests with their hungry birds, the
// buoys, the hopper and the feed, as lit low-poly shapes. Meshes are made here, not stored in the package.
public sealed partial class GulpLook : Behaviour
{
    public GameController? Game;

    protected override void Awake()
    {
        BuildStage();
        var ring = Game?.Nests?.Ring?.GameObject;
        if (ring != null)
        {
            // Nests and buoys never move on the ring, so all of them are one batch turning with it.
            var look = new MeshBatch();
            int i = 0;
            foreach (var child in ring.Children.ToArray())
            {
                look.Place(child.Transform.LocalPosition, child.Transform.LocalRotation);
                if (child.Name.StartsWith("Nest", StringComparison.Ordinal)) DressNest(look, i++);
                else if (child.Name.StartsWith("Bouy", StringComparison.Ordinal)) DressBuoy(look);
            }
            look.Build(ring.CreateChild("RingLook"), "Part");
        }
        if (GameObject.FindDeep("Hopper") is { } hopper) DressHopper(hopper);
    }

    private void BuildStage()
    {
        var key = GameObject.CreateChild("Key Light");
        key.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.4f, -0.8f, 0.5f));
        key.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.05f });
        var fill = GameObject.CreateChild("Fill Light");
        fill.Transform.LocalRotation = Orientation.LookRotation(new Vector3(-0.6f, -0.3f, 0.4f));
        fill.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.4f, Color = Color.Parse("#9A8CFF") });
        var scenery = GameObject.CreateChild("Scenery");
        Part(scenery, "Pond", Mesh.CreateCylinder(9f, 0.2f, 28), GulpPalette.Water, new Vector3(0, -0.1f, 0));
        // The far shore only where the pond does not cover it: drawing under the pond would cost fill.
        Part(scenery, "Ground", Mesh.CreatePlane(300, 120), Color.Parse("#241A55"), new Vector3(0, -0.25f, 68));
        Part(scenery, "Island", Mesh.CreateCylinder(1.6f, 0.5f, 12), Color.Parse("#3BB36E"), new Vector3(0, 0.1f, 0));
        var moon = Part(scenery, "Moon", Mesh.CreateSphere(5f, 16, 10), Color.Parse("#FFF1B8"), new Vector3(22, 40, 120));
        moon.GetComponent<MeshRenderer>()!.OwnMaterial.Emission = Color.Parse("#FFF1B8");
        var tents = new MeshBatch();
        var tent = Mesh.CreateCylinder(5, 5, 8);
        var top = Mesh.CreateSphere(5.2f, 8, 4);
        for (int i = 0; i < 7; i++)
        {
            float x = -60 + i * 20;
            tents.Add(tent, i % 2 == 0 ? GulpPalette.Pink : GulpPalette.Teal, new Vector3(x, 2, 90));
            tents.Add(top, GulpPalette.White, new Vector3(x, 4.5f, 90));
        }
        tents.Build(scenery, "Tents");
    }

    private static void DressNest(MeshBatch look, int i)
    {
        look.Add(Mesh.CreateCylinder(0.95f, 0.35f, 10), GulpPalette.Nest, new Vector3(0, GulpScene.NestTop - 0.17f, 0));
        look.Add(Mesh.CreateCylinder(1.02f, 0.12f, 10), GulpPalette.Twig, new Vector3(0, GulpScene.NestTop, 0));
        look.Add(Mesh.CreateCylinder(0.12f, 1.2f, 6), GulpPalette.Twig, new Vector3(0, 0, 0));
        var color = i % 2 == 0 ? GulpPalette.Bird : GulpPalette.BirdAlt;
        look.Add(Mesh.CreateSphere(0.5f, 12, 8), color, new Vector3(0, 1.15f, 0));
        float y = GulpScene.MouthHeight;
        float w = GulpScene.MouthWidth;
        // The beak stands open upward around the mouth: the rim a ball bounces off.
        var side = Mesh.CreateBox(new Vector3(0.14f, 0.42f, w + 0.28f));
        var end = Mesh.CreateBox(new Vector3(w, 0.42f, 0.14f));
        look.Add(side, GulpPalette.Beak, new Vector3(-w / 2 - 0.07f, y, 0));
        look.Add(side, GulpPalette.Beak, new Vector3(w / 2 + 0.07f, y, 0));
        look.Add(end, GulpPalette.Beak, new Vector3(0, y, -w / 2 - 0.07f));
        look.Add(end, GulpPalette.Beak, new Vector3(0, y, w / 2 + 0.07f));
        look.Add(Mesh.CreateBox(new Vector3(w, 0.05f, w)), GulpPalette.Mouth, new Vector3(0, y - 0.12f, 0), unlit: true);
        var eye = Mesh.CreateSphere(0.13f, 8, 6);
        var pupil = Mesh.CreateSphere(0.06f, 6, 4);
        var wing = Mesh.CreateSphere(0.25f, 8, 6);
        foreach (var x in new[] { -1f, 1f })
        {
            look.Add(eye, GulpPalette.White, new Vector3(x * 0.22f, 1.38f, -0.42f));
            look.Add(pupil, GulpPalette.Ink, new Vector3(x * 0.22f, 1.39f, -0.54f));
            look.Add(wing, color, new Vector3(x * 0.5f, 1.05f, 0), new Vector3(0.5f, 1f, 1.2f));
        }
    }

    private static void DressBuoy(MeshBatch look)
    {
        look.Add(Mesh.CreateSphere(0.32f, 10, 8), GulpPalette.Buoy, Vector3.Zero);
        look.Add(Mesh.CreateCylinder(0.33f, 0.12f, 10), GulpPalette.White, Vector3.Zero);
    }

    private static void DressHopper(GameObject hopper)
    {
        var look = hopper.CreateChild("Look");
        Part(look, "Funnel", Mesh.CreateCylinder(0.55f, 0.6f, 10), GulpPalette.Pink, new Vector3(0, 0.35f, 0));
        Part(look, "Spout", Mesh.CreateCylinder(0.26f, 0.3f, 8), GulpPalette.Gold, new Vector3(0, -0.05f, 0));
        Part(look, "Feed", Mesh.CreateSphere(0.5f, 10, 6), GulpPalette.Feed, new Vector3(0, 0.62f, 0), new Vector3(1, 0.35f, 1));
        // Held out over the front nest on an arm from a mast on the island, clear of the camera's view.
        Part(look, "Arm", Mesh.CreateBox(new Vector3(0.14f, 0.14f, GulpScene.NestRadius)), GulpPalette.Twig, new Vector3(0, 0.55f, GulpScene.NestRadius / 2));
        Part(look, "Mast", Mesh.CreateCylinder(0.12f, GulpScene.HopperHeight + 0.6f, 6), GulpPalette.Twig, new Vector3(0, -GulpScene.HopperHeight / 2 + 0.25f, GulpScene.NestRadius));
        // Where the ball will fall: a dot on the water below the spout.
        var mark = Part(look, "DropMark", Mesh.CreateCylinder(0.22f, 0.02f, 12), GulpPalette.Gold, new Vector3(0, -GulpScene.HopperHeight + 0.02f, 0));
        mark.GetComponent<MeshRenderer>()!.OwnMaterial.Emission = GulpPalette.Gold;
        // A thin line down from the spout, so a new player sees where the feed will fall.
        float drop = GulpScene.HopperHeight - 0.2f;
        var guide = Part(look, "DropGuide", Mesh.CreateCylinder(0.025f, drop, 6), GulpPalette.Gold, new Vector3(0, -0.2f - drop / 2, 0));
        guide.GetComponent<MeshRenderer>()!.OwnMaterial.Emission = GulpPalette.Gold;
        if (hopper.GetComponent<HopperController>()?.BallTemplate is { } ball)
            Part(ball, "Look", Mesh.CreateSphere(GulpScene.BallRadius, 10, 8), GulpPalette.Feed, Vector3.Zero)
                .GetComponent<MeshRenderer>()!.OwnMaterial.Emission = Color.Parse("#403810");
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent(new MeshRenderer(mesh, new Material(color, name)));
        return go;
    }
}
