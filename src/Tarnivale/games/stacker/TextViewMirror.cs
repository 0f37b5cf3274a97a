using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

// Shows a widget's text as the 3D text on the same object.
public sealed class TextViewMirror : Behaviour
{
    protected override void LateUpdate()
    {
        if (GetComponent<TextView>() is { } view && GetComponent<TextMesh>() is { } mesh) mesh.Text = view.text;
    }
}
