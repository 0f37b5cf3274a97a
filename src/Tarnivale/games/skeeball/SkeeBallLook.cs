using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.BallShooter;
using static Tarnivale.Games.SkeeBall.SkeeBallLayout;

namespace Tarnivale.Games.SkeeBall;

// Dresses the scene when it wakes: lights, the cabinet around the colliders, the wooden lane with its
// arrow lights, the rings in their colours, the marquee and the balls, as lit low-poly shapes. Meshes and
// materials are made here, not stored in the package.
public sealed partial class SkeeBallLook : Behaviour
{
    public SkeeBallGameController? game;

    protected override void Awake()
    {
        if (game == null) return;
        Lights();
        var machine = GameObject.FindChild("Machine");
        if (machine != null) DressMachine(machine);
        if (machine?.FindChild("Rings") is { } rings) DressRings(rings);
        if (GameObject.FindChild("ScoreDisplay") is { } marquee) DressMarquee(marquee);
        if (game.shooter is { } shooter)
        {
            foreach (var ball in shooter.ballPool) DressBall(ball);
            if (shooter.ballTemplate != null) DressBall(shooter.ballTemplate);
        }
    }

    private void Lights()
    {
        var key = GameObject.CreateChild("Key Light");
        key.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.3f, -0.8f, 0.5f));
        key.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.95f });
        var fill = GameObject.CreateChild("Fill Light");
        fill.Transform.LocalRotation = Orientation.LookRotation(new Vector3(-0.6f, -0.3f, 0.6f));
        fill.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.4f, Color = Color.Parse("#9A8CFF") });
    }

    private static Color ColorOf(string part) => part switch
    {
        "StartFloor" or "Lane" or "Hump" => SkeeBallPalette.Lane,
        "Board" => SkeeBallPalette.Board,
        "GapFloor" or "HumpBack" => SkeeBallPalette.Ink,
        "FootLip" => SkeeBallPalette.Gold,
        "Roof" or "BackWall" => SkeeBallPalette.CabinetDark,
        _ => SkeeBallPalette.Cabinet,
    };

    // Each collider of the machine shown as the box it is, in the colour of its part.
    private void DressMachine(GameObject machine)
    {
        var look = new MeshBatch();
        foreach (var part in machine.Children)
        {
            if (part.GetComponent<BoxCollider>() is not { IsTrigger: false } box) continue;
            look.Add(Mesh.CreateBox(box.Size), ColorOf(part.Name), part.Transform.LocalPosition, rotation: part.Transform.LocalRotation);
        }
        // Wooden boards along the lane: darker seams every so often.
        var laneRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LaneAngle);
        for (int i = 1; i < 8; i++)
        {
            var at = new Vector3(0, 0.002f, InclineZ) + Vector3.Transform(new Vector3(0, 0, i * LaneLength / 8), laneRotation);
            look.Add(Mesh.CreateBox(new Vector3(HalfWidth * 2, 0.004f, 0.03f)), SkeeBallPalette.LaneDark, at, rotation: laneRotation);
        }
        // Gold trim along the top of the side walls.
        foreach (var side in new[] { -1f, 1f })
            look.Add(Mesh.CreateBox(new Vector3(0.16f, 0.06f, BoardTop.Z - StartZ + 0.2f)), SkeeBallPalette.Gold,
                new Vector3(side * (HalfWidth + 0.06f), 2.22f, (StartZ + BoardTop.Z) / 2 + 0.1f));
        look.Build(machine.CreateChild("Look"), "Cabinet");
        ArrowLights(machine);
    }

    // Five arrows up the lane that light in a chase when the machine wakes.
    private void ArrowLights(GameObject machine)
    {
        var lights = machine.GetComponent<SkeeBallMachineLights>();
        var laneRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LaneAngle);
        var arrows = machine.CreateChild("Arrows");
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(0, 0.006f, InclineZ) + Vector3.Transform(new Vector3(0, 0, 0.6f + i * 0.75f), laneRotation);
            var arrow = new MeshBatch();
            foreach (var side in new[] { -1f, 1f })
            {
                var turn = laneRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.7f);
                arrow.Add(Mesh.CreateBox(new Vector3(0.05f, 0.01f, 0.3f)), SkeeBallPalette.Gold, at + Vector3.Transform(new Vector3(side * 0.09f, 0, 0), laneRotation), rotation: turn);
            }
            foreach (var made in arrow.Build(arrows, "Arrow" + i)) lights?.AddArrow(made.Material!);
        }
    }

    private static void DressRings(GameObject rings)
    {
        // The cups' floors, darker than their lips, drawn together: they never change.
        var floors = new MeshBatch();
        foreach (var ring in rings.Children.ToArray())
        {
            if (ring.GetComponent<SkeeballRingCollisionEffect>() == null) continue;
            int points = int.TryParse(ring.Name.AsSpan(4, Math.Min(3, ring.Name.Length - 4)), out var p) ? p : 10;
            var color = SkeeBallPalette.Ring(points);
            var look = new MeshBatch();
            foreach (var seg in ring.Children)
                if (seg.GetComponent<BoxCollider>() is { } box)
                    look.Add(Mesh.CreateBox(box.Size), color, seg.Transform.LocalPosition, rotation: seg.Transform.LocalRotation);
            var models = look.Build(ring, "Model");
            // The cup's floor, darker, and a ring of colour on the board beneath the lip.
            floors.Add(Mesh.CreateCylinder(RadiusOf(ring), 0.01f, 24), new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f),
                ring.Transform.LocalPosition + Vector3.Transform(new Vector3(0, 0.006f, 0), ring.Transform.LocalRotation), rotation: ring.Transform.LocalRotation);
            var light = ring.FindChild("RingLight")?.GetComponent<Light>();
            if (light != null && models.Count > 0) ring.AddComponent(new SkeeBallRingGlow { lamp = light, material = models[0].Material, color = color });
        }
        floors.Build(rings, "Floors");
    }

    private static float RadiusOf(GameObject ring)
    {
        float r = 0;
        foreach (var seg in ring.Children)
            if (seg.GetComponent<BoxCollider>() != null) r = MathF.Max(r, new Vector2(seg.Transform.LocalPosition.X, seg.Transform.LocalPosition.Z).Length());
        return MathF.Max(0.05f, r);
    }

    private static void DressMarquee(GameObject marquee)
    {
        var look = new MeshBatch()
            .Add(Mesh.CreateBox(new Vector3(2.3f, 0.95f, 0.1f)), SkeeBallPalette.Panel, Vector3.Zero)
            .Add(Mesh.CreateBox(new Vector3(2.42f, 0.05f, 0.12f)), SkeeBallPalette.Gold, new Vector3(0, 0.5f, 0))
            .Add(Mesh.CreateBox(new Vector3(2.42f, 0.05f, 0.12f)), SkeeBallPalette.Gold, new Vector3(0, -0.5f, 0));
        for (int i = 0; i < 11; i++)
            look.Add(Mesh.CreateSphere(0.04f, 8, 6), i % 2 == 0 ? SkeeBallPalette.Gold : SkeeBallPalette.Pink, new Vector3(-1.1f + i * 0.22f, 0.5f, -0.07f), glows: true);
        look.Build(marquee.CreateChild("Look"), "Marquee");
    }

    // One mesh and material for every ball: the same draw state, so the renderer can keep it.
    private static readonly Mesh BallMesh = Mesh.CreateSphere(BallRadius, 14, 10);
    private static readonly Material BallMaterial = new(SkeeBallPalette.Ball, "Ball");

    private static void DressBall(GameObject ball)
    {
        var model = ball.CreateChild("Model");
        model.AddComponent(new MeshRenderer(BallMesh, BallMaterial));
        if (ball.GetComponent<ShotBall>() is { } shot) shot.ballInstance = model;
    }
}

// Lights a ring's lip while its lamp is on (a ball just went in).
public sealed class SkeeBallRingGlow : Behaviour
{
    public Light? lamp;
    public Material? material;
    public Color color;

    protected override void LateUpdate()
    {
        if (material == null) return;
        material.Emission = lamp is { Enabled: true } ? color : new Color(color.R * 0.15f, color.G * 0.15f, color.B * 0.15f);
    }
}
