using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

// Shows a widget's text (on the same object unless another is named) as the 3D text on this object.
public sealed class TextViewMirror : Behaviour
{
    public TextView? source;

    protected override void LateUpdate()
    {
        if ((source ?? GetComponent<TextView>()) is { } view && GetComponent<TextMesh>() is { } mesh) mesh.Text = view.text;
    }
}
