/*
 * Builds a one-shot spark burst on waking, scaled by Level, then counts its age and destroys its
 * own object. Level has to be set before Awake, because it is read only there.
 */
using System.Numerics;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// A landing effect: a burst of sparks, bigger and golder with the bonus level, gone after a moment.
public sealed class FlapStackEffect : Behaviour
{
    public int Level;
    public float Lifetime = 1.2f;

    private float _age;

    protected override void Awake()
    {
        // A particle system already on the object is kept as it is, and Level then has no effect.
        if (GetComponent<ParticleSystem>() != null) return;
        var gold = FlapStackPalette.Gold;
        // At level 0 the rate is 120 a second for 0.15 s, about 18 sparks; at level 2 it is 280,
        // about 42.
        GameObject.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.15f,
            EmissionRate = 120 + 80 * Level,
            StartLifetime = 0.6f,
            StartSpeed = 2.5f + Level,
            StartSize = 0.12f + 0.03f * Level,
            StartColor = Level == 0 ? FlapStackPalette.White : gold,
            EndColor = (Level == 0 ? FlapStackPalette.White : gold).WithAlpha(0),
            GravityModifier = 0.6f,
            Shape = EmitterShape.Sphere,
            Radius = 0.4f,
        });
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // The last sparks are gone by about 0.15 + 0.6 = 0.75 s, so the default 1.2 s does not cut
        // them off.
        if (_age > Lifetime) GameObject.Destroy();
    }
}
