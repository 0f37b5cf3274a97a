using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// Turns the arc of a busy indicator at a steady pace on real time, so it spins during a game's slow-motion too.
public sealed class SpinnerView : Behaviour
{
    public float degreesPerSecond = 360;

    protected override void Update()
    {
        if (GameObject.GetComponent<Shape>() is { } arc)
            arc.Rotation = (float)(Time.UnscaledTime * degreesPerSecond % 360);
    }
}
