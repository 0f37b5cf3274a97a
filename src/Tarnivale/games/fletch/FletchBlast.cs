using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Fletch;

// Blows an arrow off the log once its body has been let go. A push given in the same step as the release
// from kinematic would be lost (the body leaves kinematic control with the velocity it last moved at), so
// it waits for one physics step first.
public sealed class FletchBlast : Behaviour
{
    public float force = 20;
    public float radius = 10;
    public float upwards = 2;

    private int _steps;

    protected override void FixedUpdate()
    {
        if (++_steps < 2) return;
        GetComponent<Rigidbody>()?.AddExplosionForce(force, Transform.Position, radius, upwards, ForceMode.VelocityChange);
        Destroy();
    }
}
