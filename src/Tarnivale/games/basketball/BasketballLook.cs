/*
 * Builds the stage out of boxes, spheres and cylinders as the scene wakes. Awake puts up lights,
 * court and booth, then looks for the named places in the scene and dresses those it finds, and
 * last gives the balls and ball templates their skins. Each Dress method gathers its parts in a
 * MeshBatch and builds them under the object it was given or that object's children. DressHoop
 * also hands renderers to the jackpot view, so that view has to be set on the game beforehand.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Basketball;

// Dresses the scene when it wakes: lights, the wooden court with its lines, the booth's walls and bulbs,
// the hoop with rim, net and backboard, the scoreboard, the rack of balls and every ball look, as lit
// low-poly shapes. Meshes and materials are made here, not stored in the package.
public sealed partial class BasketballLook : Behaviour
{
    public BasketballController? game;

    protected override void Awake()
    {
        // Without a game nothing is built, not even the lights.
        if (game == null) return;
        var root = GameObject;
        BuildStage();
        // Missing scene parts are skipped, so a scene may leave out any of these four.
        if (root.FindChild("Hoop") is { } hoop) DressHoop(hoop);
        if (root.FindChild("Scoreboard") is { } board) DressScoreboard(board);
        if (root.FindChild("JackpotPanel") is { } panel) DressPanel(panel);
        if (root.FindChild("ShooterRig")?.FindChild("BallRack") is { } rack) DressRack(rack);
        // The shooter's template is dressed along with the pool; null entries and balls with no
        // Model child are passed over.
        if (game.shooter is { } shooter)
            foreach (var ball in shooter.ballPool.Append(shooter.ballTemplate))
                if (ball?.FindChild("Model") is { } model) DressBall(model, BasketballPalette.Ball, BasketballPalette.Seam, glow: false);
        // The plain and streak templates are models themselves, so the shapes go straight on them,
        // not on a Model child.
        if (game.plainBallTemplate != null) DressBall(game.plainBallTemplate, BasketballPalette.Ball, BasketballPalette.Seam, glow: false);
        if (game.streakOneBallTemplate != null) DressBall(game.streakOneBallTemplate, BasketballPalette.Flame, BasketballPalette.FlameHot, glow: true);
        if (game.streakTwoBallTemplate != null) DressBall(game.streakTwoBallTemplate, BasketballPalette.Pink, BasketballPalette.FlameHot, glow: true);
        if (game.streakThreeBallTemplate != null) DressBall(game.streakThreeBallTemplate, BasketballPalette.Blue, BasketballPalette.White, glow: true);
    }

    private void BuildStage()
    {
        var key = GameObject.CreateChild("Key Light");
        key.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.35f, -0.7f, 0.6f));
        key.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.05f });
        // Weaker than the key light and aimed from the opposite side, to lift the faces the key
        // leaves dark.
        var fill = GameObject.CreateChild("Fill Light");
        fill.Transform.LocalRotation = Orientation.LookRotation(new Vector3(-0.6f, -0.3f, -0.4f));
        fill.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.45f, Color = Color.Parse("#9A8CFF") });
        // Planks of the court in two tones, then its painted key, the free-throw line and the three-point arc,
        // on the court's slope (in its own space, about the line where it is level).
        var planks = new MeshBatch();
        // CourtSurface sits at CourtPivotZ, so taking that off here lets the parts below be
        // written in stage coordinates: z 5 lands at 5 before the tilt.
        var back = new Vector3(0, 0, -BasketballScene.CourtPivotZ);
        // Fourteen planks 1.6 wide, centred from -10.4 to 10.4, cover 22.4 with no gap; their tops
        // lie at height 0.
        for (int i = 0; i < 14; i++)
            planks.Add(Mesh.CreateBox(new Vector3(1.6f, 0.02f, 40)), i % 2 == 0 ? BasketballPalette.Floor : BasketballPalette.FloorDark, back + new Vector3(-11.2f + i * 1.6f + 0.8f, -0.01f, 5));
        // The paint runs from z 3 to 9.5. Its top is at 0.015, above the planks at 0, and the
        // lines reach 0.0275, so the layers do not flicker through each other.
        planks.Add(Mesh.CreateBox(new Vector3(4.8f, 0.03f, 6.5f)), BasketballPalette.Paint, back + new Vector3(0, 0.0f, 9.5f - 3.25f));
        planks.Add(Mesh.CreateBox(new Vector3(5.0f, 0.035f, 0.12f)), BasketballPalette.Line, back + new Vector3(0, 0.01f, 3f));
        // Twenty-five pieces, 7.5 degrees apart, from one side to the other. The middle one (a =
        // 0) is at z 8.6 - 9.2 = -0.6, the ends at x -9.2 and 9.2. Neighbours are about 1.2 apart,
        // so pieces 1.25 long close the arc.
        for (int i = 0; i <= 24; i++)
        {
            float a = MathF.PI * (i / 24f) - MathF.PI / 2;
            var at = new Vector3(MathF.Sin(a) * 9.2f, 0.01f, 8.6f - MathF.Cos(a) * 9.2f);
            // Turning by -a lays the piece's long side along the arc.
            planks.Add(Mesh.CreateBox(new Vector3(1.25f, 0.035f, 0.12f)), BasketballPalette.Line, back + at, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }
        var surface = GameObject.CreateChild("CourtSurface");
        // The tilt turns about this object's origin, hence the move to the pivot line.
        surface.Transform.LocalPosition = new Vector3(0, 0, BasketballScene.CourtPivotZ);
        surface.Transform.LocalRotation = BasketballScene.CourtTilt;
        planks.Build(surface, "Court");
        var s = new MeshBatch();
        // The booth: a dark back wall with pink and white stripes and a string of lit bulbs (small cubes, cheap
        // to draw) along the top.
        for (int i = 0; i < 11; i++)
            s.Add(Mesh.CreateBox(new Vector3(2, 12, 0.2f)), i % 2 == 0 ? BasketballPalette.Wall : BasketballPalette.Pink, new Vector3(-10 + i * 2, 6, 12.6f));
        s.Add(Mesh.CreateBox(new Vector3(22, 1.2f, 0.6f)), BasketballPalette.Gold, new Vector3(0, 11.6f, 12.2f));
        for (int i = 0; i < 14; i++)
            s.Add(Mesh.CreateBox(new Vector3(0.3f, 0.3f, 0.3f)), BasketballPalette.Gold, new Vector3(-9.75f + i * 1.5f, 10.8f, 11.9f), glows: true);
        foreach (var side in new[] { -1f, 1f })
        {
            s.Add(Mesh.CreateBox(new Vector3(0.4f, 12, 24)), BasketballPalette.Wall, new Vector3(side * 10.8f, 6, 1));
            for (int i = 0; i < 6; i++)
                s.Add(Mesh.CreateBox(new Vector3(0.3f, 0.3f, 0.3f)), BasketballPalette.Gold, new Vector3(side * 10.5f, 9.5f, -4 + i * 3f), glows: true);
        }
        s.Build(GameObject.CreateChild("Scenery"), "Scenery");
    }

    /// <summary>
    /// The hoop must have Rim, Net, Backboard, Pole and Holder children; unlike the parts Awake
    /// looks for, these are taken as present.
    /// </summary>
    private void DressHoop(GameObject hoop)
    {
        float r = GoalHoop.RimRadius;
        var rim = new MeshBatch();
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.PI / 18;
            rim.Add(Mesh.CreateBox(new Vector3(0.2f, 0.09f, 0.09f)), BasketballPalette.Rim, new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r),
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2));
        }
        var rimRenderers = rim.Build(hoop.FindChild("Rim")!, "Ring");
        // The net: cords hanging from the rim, drawn in to a narrower ring at the bottom.
        var net = new MeshBatch();
        // Twelve cords, 30 degrees apart. Each starts just inside the rim and ends at 0.62 of its
        // radius, 0.3 radians further round, which gives the net its twist.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            var top = new Vector3(MathF.Sin(a) * r * 0.97f, -0.03f, MathF.Cos(a) * r * 0.97f);
            var bottom = new Vector3(MathF.Sin(a + 0.3f) * r * 0.62f, -1.1f, MathF.Cos(a + 0.3f) * r * 0.62f);
            var mid = (top + bottom) / 2;
            var along = bottom - top;
            var turn = FromUp(Vector3.Normalize(along));
            net.Add(Mesh.CreateBox(new Vector3(0.035f, along.Length(), 0.035f)), BasketballPalette.Net, mid, rotation: turn);
        }
        // The ring sizes follow the cords' taper; the last, 0.62 at -1.1, meets their lower ends.
        foreach (var (y, k) in new[] { (-0.4f, 0.86f), (-0.78f, 0.74f), (-1.1f, 0.62f) })
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8;
                net.Add(Mesh.CreateBox(new Vector3(r * k * 0.4f, 0.03f, 0.03f)), BasketballPalette.Net, new Vector3(MathF.Sin(a) * r * k, y, MathF.Cos(a) * r * k),
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2));
            }
        var netRenderers = net.Build(hoop.FindChild("Net")!, "Cords");
        // The glass has to be the first part added, since the jackpot view below takes renderer 0
        // as the backboard.
        var board = new MeshBatch()
            .Add(Mesh.CreateBox(new Vector3(4.6f, 3.0f, 0.16f)), BasketballPalette.Glass, Vector3.Zero)
            .Add(Mesh.CreateBox(new Vector3(4.7f, 0.14f, 0.2f)), BasketballPalette.Rim, new Vector3(0, 1.5f, 0), glows: true)
            .Add(Mesh.CreateBox(new Vector3(4.7f, 0.14f, 0.2f)), BasketballPalette.Rim, new Vector3(0, -1.5f, 0), glows: true)
            .Add(Mesh.CreateBox(new Vector3(0.14f, 3.0f, 0.2f)), BasketballPalette.Rim, new Vector3(-2.35f, 0, 0), glows: true)
            .Add(Mesh.CreateBox(new Vector3(0.14f, 3.0f, 0.2f)), BasketballPalette.Rim, new Vector3(2.35f, 0, 0), glows: true)
            // The shooter's square above the rim.
            .Add(Mesh.CreateBox(new Vector3(1.9f, 0.1f, 0.2f)), BasketballPalette.Ink, new Vector3(0, 0.25f, -0.02f))
            .Add(Mesh.CreateBox(new Vector3(1.9f, 0.1f, 0.2f)), BasketballPalette.Ink, new Vector3(0, -0.95f, -0.02f))
            .Add(Mesh.CreateBox(new Vector3(0.1f, 1.3f, 0.2f)), BasketballPalette.Ink, new Vector3(-0.9f, -0.35f, -0.02f))
            .Add(Mesh.CreateBox(new Vector3(0.1f, 1.3f, 0.2f)), BasketballPalette.Ink, new Vector3(0.9f, -0.35f, -0.02f));
        var boardRenderers = board.Build(hoop.FindChild("Backboard")!, "Board");
        new MeshBatch().Add(Mesh.CreateBox(new Vector3(0.35f, 6.4f, 0.35f)), BasketballPalette.Steel, Vector3.Zero).Build(hoop.FindChild("Pole")!, "Pole");
        new MeshBatch().Add(Mesh.CreateBox(new Vector3(0.5f, 0.12f, 0.5f)), BasketballPalette.Steel, Vector3.Zero).Build(hoop.FindChild("Holder")!, "Bracket");
        // The net's renderer goes in as Holder, not the bracket built above.
        if (game?.JackpotHud is { } jackpot)
        {
            jackpot.Hoop = rimRenderers[0];
            jackpot.Holder = netRenderers[0];
            // The glass, which is most of the backboard; its trim stays lit round the jackpot board.
            jackpot.Backboard = boardRenderers[0];
        }
    }

    // The turn that points the up axis along a direction.
    private static Quaternion FromUp(Vector3 to)
    {
        // Needs a unit vector. For (1, 0, 0) the axis is (0, 0, -1) and the angle 90 degrees,
        // which swings up onto +X.
        var axis = Vector3.Cross(Vector3.UnitY, to);
        float len = axis.Length();
        // Straight up or down leaves no cross product to turn about: up needs no turn, down gets a
        // half turn round X.
        if (len < 1e-6f) return to.Y >= 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // Rounding can push the dot just past 1, where Acos gives NaN, hence the clamp.
        return Quaternion.CreateFromAxisAngle(axis / len, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, to), -1, 1)));
    }

    private static void DressScoreboard(GameObject board)
    {
        // The board spans -1.3 to 1.9 in height with a glowing bar on each edge; the thin steel
        // strip splits its face in two.
        new MeshBatch()
            .Add(Mesh.CreateBox(new Vector3(6.4f, 3.2f, 0.4f)), BasketballPalette.Board, new Vector3(0, 0.3f, 0.1f))
            .Add(Mesh.CreateBox(new Vector3(6.6f, 0.16f, 0.45f)), BasketballPalette.Gold, new Vector3(0, 1.9f, 0.05f), glows: true)
            .Add(Mesh.CreateBox(new Vector3(6.6f, 0.16f, 0.45f)), BasketballPalette.Gold, new Vector3(0, -1.3f, 0.05f), glows: true)
            .Add(Mesh.CreateBox(new Vector3(0.08f, 2.9f, 0.42f)), BasketballPalette.Steel, new Vector3(0, 0.3f, 0.02f))
            .Build(board.CreateChild("Model"), "Board");
    }

    private static void DressPanel(GameObject panel)
    {
        // The panel spans -3.0 to 2.6 in height, and the bars sit on those edges.
        new MeshBatch()
            .Add(Mesh.CreateBox(new Vector3(4.6f, 5.6f, 0.1f)), BasketballPalette.Panel, new Vector3(0, -0.2f, 0.05f))
            .Add(Mesh.CreateBox(new Vector3(4.7f, 0.12f, 0.12f)), BasketballPalette.Gold, new Vector3(0, 2.6f, 0), glows: true)
            .Add(Mesh.CreateBox(new Vector3(4.7f, 0.12f, 0.12f)), BasketballPalette.Gold, new Vector3(0, -3.0f, 0), glows: true)
            .Build(panel.CreateChild("Model"), "Panel");
    }

    // A low rack beside the shooter with a row of balls waiting on it.
    private static void DressRack(GameObject rack)
    {
        var b = new MeshBatch()
            .Add(Mesh.CreateBox(new Vector3(0.9f, 0.08f, 2.6f)), BasketballPalette.Steel, new Vector3(0, 0.9f, 0))
            .Add(Mesh.CreateBox(new Vector3(0.9f, 0.08f, 2.6f)), BasketballPalette.Steel, new Vector3(0, 0.3f, 0));
        foreach (var x in new[] { -0.4f, 0.4f })
            foreach (var z in new[] { -1.25f, 1.25f })
                b.Add(Mesh.CreateBox(new Vector3(0.07f, 1.0f, 0.07f)), BasketballPalette.Steel, new Vector3(x, 0.5f, z));
        // Three balls per shelf, 0.85 apart and 0.4 above the shelf's centre, at 0.8 of the
        // playing size and with coarser spheres. They are scenery, not pool balls.
        for (int i = 0; i < 3; i++)
        {
            b.Add(Mesh.CreateSphere(BasketballScene.BallRadius * 0.8f, 10, 7), BasketballPalette.Ball, new Vector3(0, 1.3f, -0.85f + i * 0.85f));
            b.Add(Mesh.CreateSphere(BasketballScene.BallRadius * 0.8f, 10, 7), BasketballPalette.Ball, new Vector3(0, 0.7f, -0.85f + i * 0.85f));
        }
        b.Build(rack, "Rack");
    }

    // A ball: the sphere and its black seams, a belt round the middle and one over the top.
    private static void DressBall(GameObject model, Color skin, Color seam, bool glow)
    {
        float r = BasketballScene.BallRadius;
        // The seams are thin discs through the whole ball, 1 percent wider than the sphere so that
        // only their edge shows. Only the skin can glow.
        new MeshBatch()
            .Add(Mesh.CreateSphere(r, 14, 10), skin, Vector3.Zero, glows: glow)
            .Add(Mesh.CreateCylinder(r * 1.01f, 0.035f, 16), seam, Vector3.Zero)
            .Add(Mesh.CreateCylinder(r * 1.01f, 0.035f, 16), seam, Vector3.Zero, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2))
            .Build(model, "Ball");
    }
}
