/*
 * Turns the bare scene objects into something visible, in one pass through Awake. The stage comes
 * first, then each row gets cell renderers, label, glow and chevrons while its socket centres are
 * collected, and the sockets are built after the last row. Text and Shadow pair a TextMesh with a
 * TextViewMirror for each label. The controller's rows and countdown must already be in place,
 * which is why StackerScene adds this component last.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Stacker;

// Dresses the board when the scene wakes: camera and lights, a cabinet, a dark socket behind every cell,
// lit boxes for the cells, and 3D texts for the labels. Meshes and materials are made here, not stored.
public sealed partial class StackerLook : Behaviour
{
    public StackerGameController? game;

    protected override void Awake()
    {
        if (game == null) return;
        BuildStage();
        var sockets = new SocketBatch();
        foreach (var row in game.levelList) DressRow(row, sockets);
        sockets.Build(GameObject.CreateChild("Sockets"));
        // StackerScene gives the rows one shared knock-away template, so dressing the first row's
        // covers them all; with no rows there is nothing to dress.
        if (game.levelList.FirstOrDefault()?.destroyBlockAnimation is { } knock)
            knock.AddComponent(new MeshRenderer(Box(0.95f), new Material(StackerPalette.Orange) { Emission = StackerPalette.Orange }));
        if (game.countdownSystem is { } countdown)
        {
            Text(countdown.statusTextWidget?.gameObject, 1.5f, StackerPalette.Text);
            Shadow(countdown.statusTextWidget, 1.5f);
            Text(countdown.gameTimerText?.gameObject, 0.8f, StackerPalette.Teal);
            Text(countdown.gameTimerText?.gameObject.FindChild("TimeCaption"), 0.45f, StackerPalette.Text);
        }
    }

    private void BuildStage()
    {
        var top = StackerLayout.CellCenter(StackerLayout.Rows - 1, 0).Y;
        // With 11 rows the top cell centre is at y = 12.1, so the view centres on 6.95, a little
        // above the middle to leave room for the messages overhead.
        var centre = new Vector3(0, top / 2 + 0.9f, 0);
        var camera = GameObject.CreateChild("Main Camera");
        camera.Transform.LocalPosition = centre + new Vector3(0, 0.4f, -19.5f);
        camera.Transform.LocalRotation = Orientation.LookRotation(centre - camera.Transform.LocalPosition);
        camera.AddComponent(new Camera { FieldOfView = 52, BackgroundColor = StackerPalette.Sky });
        var sun = GameObject.CreateChild("Key Light");
        sun.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.3f, -0.6f, 1f));
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
        var cabinet = GameObject.CreateChild("Cabinet");
        float width = (StackerLayout.Columns + 2.6f) * StackerLayout.CellPitch;
        float height = StackerLayout.Rows * StackerLayout.CellPitch + 1.2f;
        // Half the height puts the cabinet's foot on y = 0. Its front face lies at z = 0.45,
        // behind the cells, as the camera looks from negative z.
        cabinet.Transform.LocalPosition = new Vector3(0, height / 2, 0.75f);
        cabinet.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(width, height, 0.6f)), new Material(StackerPalette.Cabinet)));
    }

    private static void DressRow(StackerBlockRow row, SocketBatch sockets)
    {
        // One material and one mesh serve the row's cells, so changing either alters the whole
        // row.
        var lit = new Material(row.isBonusRow ? StackerPalette.BonusLit : StackerPalette.Lit)
        {
            Emission = (row.isBonusRow ? StackerPalette.BonusLit : StackerPalette.LitGlow) with { A = 1 },
        };
        var litMesh = Box(0.98f);
        for (int c = 0; c < row.blocks.Length; c++)
        {
            var cell = row.blocks[c];
            cell.AddComponent(new MeshRenderer(litMesh, lit));
            // The socket is 0.2 deep, so at 0.45 its front face meets the back of the 0.7-deep
            // cell at z = 0.35 and stands 0.1 proud of the cabinet.
            sockets.Add(cell.Transform.Position + new Vector3(0, 0, 0.45f), row.isBonusRow);
        }
        Text(row.bonus.bonusRowText?.gameObject, StackerBonusLabel.RowSize, StackerPalette.Text);
        if (row.bonus.bonusRowText is { } label)
        {
            // The position is captured here as home because the label moves above the board when
            // unlocked and returns to home once the row's glow is switched off.
            label.gameObject.AddComponent(new StackerBonusLabel { row = row, home = label.gameObject.Transform.LocalPosition });
            Shadow(label, StackerBonusLabel.RowSize);
        }
        if (row.bonus.bonusRowUnlockAnimation is { } glow)
        {
            // Seven cells at a pitch of 1.15 plus 0.3 give 8.35, so the glow reaches just past the
            // outer cells.
            float width = row.blocks.Length * StackerLayout.CellPitch + 0.3f;
            glow.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(width, 1.25f, 0.1f)),
                new Material(StackerPalette.Orange.WithAlpha(0.55f)) { Emission = StackerPalette.Orange }));
        }
        // Side -1 is the left chevron, so it shows ">" and both arrows point inward at the row.
        foreach (var chevron in new[] { row.bonus.leftChevron, row.bonus.rightChevron })
            if (chevron != null) chevron.GameObject.AddComponent(new TextMesh { Text = chevron.side < 0 ? ">" : "<", Size = 0.9f, Color = StackerPalette.BonusLit });
    }

    // A dark copy just behind and below a text, so it reads over lit cells and the moving bar as well as
    // over dark ones. It comes first among its siblings: a text's glyph quads fill the depth buffer, hiding
    // what is drawn after them behind.
    private static void Shadow(Host.TextView? view, float size)
    {
        // The shadow becomes a sibling of its text, so a text without a parent gets none.
        if (view?.gameObject.Transform.Parent?.GameObject is not { } parent) return;
        var shadow = parent.CreateChild(view.gameObject.Name + "Shadow");
        shadow.SetAsFirstSibling();
        // The offset grows with the text: size 1.5 gives (0.075, -0.0975, 0.075), where positive z
        // is away from the camera.
        var offset = new Vector3(0.05f, -0.065f, 0.05f) * (size / 1.0f);
        shadow.Transform.LocalPosition = view.gameObject.Transform.LocalPosition + offset;
        shadow.AddComponent(new TextMesh { Size = size, Color = StackerPalette.Sky.WithAlpha(0.9f) });
        shadow.AddComponent(new TextViewMirror { source = view, offset = offset });
    }

    private static Mesh Box(float size) => Mesh.CreateBox(new Vector3(size, size, 0.7f));

    private static void Text(GameObject? target, float size, Engine.Rendering.Color color)
    {
        // An absent label is skipped, and a target that already has a TextMesh keeps it rather
        // than gaining a second.
        if (target == null || target.GetComponent<TextMesh>() != null) return;
        target.AddComponent(new TextMesh { Size = size, Color = color });
        target.AddComponent<TextViewMirror>();
    }
}
