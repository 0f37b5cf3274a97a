namespace Tarnivale.Engine.Particles;

/// <summary>Where particles are born and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the centre in every direction.</summary>
    Sphere,
    /// <summary>Within a cone about the object's up axis (+Y), of <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleSystem.BoxSize"/>, flying up (+Y).</summary>
    Box,
}
