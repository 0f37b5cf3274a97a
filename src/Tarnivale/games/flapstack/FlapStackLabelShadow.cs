using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.FlapStack;

// Keeps a label's shadow copy saying what the label says.
public sealed class FlapStackLabelShadow : Behaviour
{
    public Label? Shadow;

    protected override void LateUpdate()
    {
        if (Shadow != null && GetComponent<Label>() is { } label) Shadow.Text = label.Text;
    }
}
