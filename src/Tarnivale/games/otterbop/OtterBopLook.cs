/*
 * Gives the bare scene objects their looks in one pass from Awake, working from the controller
 * that OtterBopScene.Build assigns. BuildStage makes the scenery and hands the controller its
 * camera and light, DressOtter fills in each otter while adding its hole to one shared batch, and
 * DressTexts gives the labels a TextMesh. The scenery hangs under this behaviour's object, while
 * otter and text parts attach to the objects they dress.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.OtterBop;

// Dresses the board when the scene wakes: camera and lights, the bank and the river, a hole per otter, the
// otters and their outfits, and 3D texts for the labels. Meshes and materials are made here, not stored.
public sealed partial class OtterBopLook : Behaviour
{
    /// <summary>
    /// Must be set before Awake; when it is null nothing is made, not even the camera.
    /// </summary>
    public OtterMatrixController? game;

    protected override void Awake()
    {
        if (game == null) return;
        BuildStage(game);
        var otterParts = new OtterParts();
        var holes = new Batch(GameObject.CreateChild("Holes"));
        foreach (var otter in game.otterArray) DressOtter(otter, otterParts, holes);
        // Built only after the loop, when the batch holds the rims and disks of all the otters;
        // building it per otter would repeat the earlier ones.
        holes.Build();
        DressTexts(game);
    }

    private void BuildStage(OtterMatrixController controller)
    {
        var camera = GameObject.CreateChild("Main Camera");
        camera.Transform.LocalPosition = OtterBopLayout.CameraPosition;
        // The view direction is (0, -5.9, 9.5), about 32 degrees downwards.
        camera.Transform.LocalRotation = Orientation.LookRotation(OtterBopLayout.CameraTarget - OtterBopLayout.CameraPosition);
        controller.gameCamera = camera.AddComponent(new Camera { FieldOfView = 50, BackgroundColor = OtterBopPalette.Sky });
        var sun = GameObject.CreateChild("Ambient Light");
        sun.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.35f, -0.8f, 0.6f));
        controller.ambientLight = sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.15f });
        var bank = GameObject.CreateChild("Bank");
        // Half the box's height of 0.5 below zero, so its top lies at y = 0, the level of the
        // holes.
        bank.Transform.LocalPosition = new Vector3(0, -0.25f, 0.6f);
        bank.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(7.4f, 0.5f, 6.6f)), new Material(OtterBopPalette.Grass)));
        var edge = GameObject.CreateChild("BankEdge");
        edge.Transform.LocalPosition = new Vector3(0, -0.55f, -2.75f);
        edge.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(7.4f, 0.7f, 0.5f)), new Material(OtterBopPalette.GrassDark)));
        var river = GameObject.CreateChild("River");
        // The water reaches back to z = -5 + 2.25 = -2.75, inside the bank's edge, whose front is
        // at -3, so no gap shows between them.
        river.Transform.LocalPosition = new Vector3(0, -0.8f, -5f);
        river.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(16f, 0.2f, 4.5f)), new Material(OtterBopPalette.Water) { Emission = OtterBopPalette.Water.WithAlpha(1) * new Color(0.25f, 0.25f, 0.25f) }));
        var sign = GameObject.CreateChild("Sign");
        // Far enough behind the labels that their tilt towards the camera never dips a top line into the board.
        sign.Transform.LocalPosition = OtterBopScene.SignCentre + new Vector3(0, 0.45f, 0.9f);
        // Dropping Y leaves the direction (0, 0, 13.1), which keeps the board upright although the
        // camera looks down on it.
        sign.Transform.LocalRotation = Orientation.LookRotation(-(OtterBopLayout.CameraPosition - sign.Transform.LocalPosition) with { Y = 0 });
        sign.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(5.8f, 2.1f, 0.2f)), new Material(OtterBopPalette.Sign)));
        foreach (float x in new[] { -2.4f, 2.4f })
        {
            var post = GameObject.CreateChild("SignPost" + (x < 0 ? "L" : "R"));
            post.Transform.LocalPosition = new Vector3(x, 1.7f, OtterBopScene.SignCentre.Z + 1.0f);
            post.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(0.2f, 3.6f, 0.2f)), new Material(OtterBopPalette.Rim)));
        }
    }

    private static void DressTexts(OtterMatrixController controller)
    {
        Text(controller.hits?.gameObject, 0.75f, OtterBopPalette.Gold);
        Text(controller.jackpotAmountText?.gameObject, 0.7f, OtterBopPalette.Gold);
        Text(controller.jackpotRequiredScoreText?.gameObject, 0.4f, OtterBopPalette.Text);
        // The controller has no fields for the captions, so they are looked up by the names
        // BuildHud gives them; a renamed caption would be skipped without an error.
        var hud = controller.hits?.gameObject.Parent;
        Text(hud?.FindChild("HitsCaption"), 0.35f, OtterBopPalette.Text);
        Text(hud?.FindChild("JackpotCaption"), 0.35f, OtterBopPalette.Pink);
        Text(controller.troubleText, 0.7f, OtterBopPalette.Warning);
        if (controller.countdown is not { } countdown) return;
        Text(countdown.statusTextWidget?.gameObject, 0.95f, OtterBopPalette.Text);
        Text(countdown.gameTimerText?.gameObject, 0.75f, OtterBopPalette.Teal);
        // The caption is a child of the clock, so turning the clock swings its offset too: 0.75 up
        // becomes about 0.64 up and 0.40 back. Text sets the world rotation, so the caption itself
        // is not turned twice.
        Text(countdown.gameTimerText?.gameObject.FindChild("TimeCaption"), 0.35f, OtterBopPalette.Text);
    }

    /// <summary>
    /// A missing label is passed over, and one that already has a TextMesh is left as it is, so
    /// dressing it again adds nothing.
    /// </summary>
    private static void Text(GameObject? target, float size, Color color)
    {
        if (target == null || target.GetComponent<TextMesh>() != null) return;
        // Turned once to face the camera square on; the camera never moves, so no billboard work per frame.
        target.Transform.Rotation = Orientation.LookRotation(OtterBopLayout.CameraTarget - OtterBopLayout.CameraPosition);
        target.AddComponent(new TextMesh { Size = size, Color = color });
        target.AddComponent<OtterTextMirror>();
    }
}
