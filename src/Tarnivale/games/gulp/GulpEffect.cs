using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Gulp;

// A contact effect (a puff of smoke off a bird, a splash in the pond): a short burst, gone after a moment.
public sealed class GulpEffect : Behaviour
{
    public bool IsSplash;
    public float Lifetime = 1.0f;

    private float _age;

    protected override void OnEnable()
    {
        if (GetComponent<ParticleSystem>() != null) return;
        var color = IsSplash ? Color.Parse("#BFEFFF") : Color.Parse("#F4EEFF");
        GameObject.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.12f,
            EmissionRate = IsSplash ? 220 : 140,
            StartLifetime = 0.5f,
            StartSpeed = IsSplash ? 3.2f : 1.4f,
            StartSize = IsSplash ? 0.12f : 0.16f,
            StartColor = color,
            EndColor = color.WithAlpha(0),
            GravityModifier = IsSplash ? 1.0f : -0.1f,
            Shape = EmitterShape.Sphere,
            Radius = 0.15f,
        });
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age > Lifetime) GameObject.Destroy();
    }
}
