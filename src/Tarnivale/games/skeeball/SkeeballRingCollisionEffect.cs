using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.SkeeBall;

// A ring's lip: a ball striking it throws a small puff at the first point of contact, with a clack.
public sealed class SkeeballRingCollisionEffect : Behaviour, ICollisionHandler
{
    public GameObject? effect;
    public Light? ringLight;
    public GameSound? hitSound;
    // Softer knocks than this (relative speed) make no clack or puff: a ball settling against the lip.
    public float minimumSpeed = 0.8f;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.RelativeVelocity.Length() < minimumSpeed) return;
        if (collision.GameObject.GetComponentInParent<ShotBall>() == null) return;
        hitSound?.Play();
        if (effect != null) BallSensor.ShowEffect(effect, collision.GetContact(0).Point, GameObject.Parent ?? GameObject, this);
    }
}
