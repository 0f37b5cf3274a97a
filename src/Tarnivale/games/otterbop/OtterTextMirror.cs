using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.OtterBop;

// Shows this object's widget text as its 3D text, each frame, so labels the game writes show at once.
public sealed class OtterTextMirror : Behaviour
{
    protected override void LateUpdate()
    {
        if (GetComponent<TextMesh>() is { } mesh && GetComponent<TextView>() is { } view) mesh.Text = view.text;
    }
}
