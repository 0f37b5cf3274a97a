using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Games.SkeeBall;

// Shows a game text on a label or in the scene's lights, and keeps a label's dark copy saying the same.
public sealed class SkeeBallTextMirror : Behaviour
{
    public TextView? source;
    public Label? label;
    public TextMesh? textMesh;
    public Label? shadow;

    protected override void LateUpdate()
    {
        if (source != null)
        {
            if (label != null) label.Text = source.text;
            if (textMesh != null) textMesh.Text = source.text;
        }
        if (shadow != null && GetComponent<Label>() is { } own) shadow.Text = own.Text;
    }
}

// The how-to line shows until the first ball is rolled.
public sealed class SkeeBallHint : Behaviour
{
    public SkeeBallGameController? game;

    protected override void LateUpdate()
    {
        if (game is not { ballsRolled: > 0 } || GetComponent<Label>() is not { } label) return;
        label.Text = "";
        if (GameObject.Parent?.FindChild(GameObject.Name + "Shadow")?.GetComponent<Label>() is { } shadow) shadow.Text = "";
        Enabled = false;
    }
}
