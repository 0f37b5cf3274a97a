using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

// Keeps a label's dark copy saying what the label says.
public sealed class FletchLabelShadow : Behaviour
{
    public Label? shadow;

    protected override void LateUpdate()
    {
        if (shadow != null && GetComponent<Label>() is { } label) shadow.Text = label.Text;
    }
}

// Shows the countdown widget's status ("Get Ready!", "3", "GO!", "Game Over", "JACKPOT!") on the display.
public sealed class FletchStatusLabel : Behaviour
{
    public TextView? source;

    protected override void LateUpdate()
    {
        if (source != null && GetComponent<Label>() is { } label) label.Text = source.text;
    }
}

// The how-to line shows until the first shot.
public sealed class FletchHint : Behaviour
{
    public FletcherGameController? game;

    protected override void LateUpdate()
    {
        if (game?.launcher is { } launcher && launcher.arrows.Count + game.score > 0 && GetComponent<Label>() is { } label)
        {
            label.Text = "";
            if (GameObject.Parent?.FindChild(GameObject.Name + "Shadow")?.GetComponent<Label>() is { } shadow) shadow.Text = "";
            Enabled = false;
        }
    }
}
