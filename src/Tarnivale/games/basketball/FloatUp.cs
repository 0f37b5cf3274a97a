using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Basketball;

// A floating score text rises and fades over its one second.
public sealed class FloatUp : Behaviour
{
    public float speed = 1.2f;
    private float _age;

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        Transform.Position += new Vector3(0, speed * Time.UnscaledDeltaTime, 0);
        if (GetComponent<TextMesh>() is { } mesh) mesh.Color = mesh.Color.WithAlpha(Math.Clamp(1.4f - _age * 1.4f, 0, 1));
    }
}
