using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

// Shows a widget's text as the 3D text on this object. With a source on another object it is that text's
// shadow: it follows the source at an offset, at its size, and shows nothing while the source is hidden.
public sealed class TextViewMirror : Behaviour
{
    public TextView? source;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (GetComponent<TextMesh>() is not { } mesh) return;
        if (source == null)
        {
            if (GetComponent<TextView>() is { } own) mesh.Text = own.text;
            return;
        }
        var followed = source.gameObject;
        mesh.Text = followed.ActiveInHierarchy ? source.text : "";
        Transform.LocalPosition = followed.Transform.LocalPosition + offset;
        if (followed.GetComponent<TextMesh>() is { } original) mesh.Size = original.Size;
    }
}
