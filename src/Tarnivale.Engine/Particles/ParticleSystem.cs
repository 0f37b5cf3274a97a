using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Particles;

/// <summary>
/// Emits and moves small billboard particles: a rate per second while playing, bursts by <see cref="Emit"/>,
/// gravity, colour and size over life. The buffer can be read and written (<see cref="GetParticles"/>,
/// <see cref="SetParticles"/>) so other code can steer particles.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration = 5f;

    /// <summary>Emission starts a new cycle at the end of the last.</summary>
    public bool Looping = true;

    /// <summary>Plays when the object becomes enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    /// <summary>Lifetime of a particle in seconds, plus up to <see cref="LifetimeRandom"/>.</summary>
    public float StartLifetime = 1f;

    /// <summary>Random extra lifetime.</summary>
    public float LifetimeRandom;

    /// <summary>Speed at birth, plus up to <see cref="SpeedRandom"/>.</summary>
    public float StartSpeed = 3f;

    /// <summary>Random extra speed.</summary>
    public float SpeedRandom;

    /// <summary>Quad size at birth, plus up to <see cref="SizeRandom"/>.</summary>
    public float StartSize = 0.15f;

    /// <summary>Random extra size.</summary>
    public float SizeRandom;

    /// <summary>Colour at birth.</summary>
    public Color StartColor = Color.White;

    /// <summary>Blends toward <see cref="EndColor"/> over life.</summary>
    public bool ColorOverLifetime = true;

    /// <summary>Colour at the end of life (clear by default: fade out).</summary>
    public Color EndColor = Color.White.WithAlpha(0);

    /// <summary>Size at the end of life as a multiple of the birth size.</summary>
    public float EndSizeMultiplier = 1f;

    /// <summary>Multiple of gravity (0, −9.81, 0) pulling the particles.</summary>
    public float GravityModifier;

    /// <summary>Birth region and direction.</summary>
    public EmitterShape Shape = EmitterShape.Cone;

    /// <summary>Birth radius of sphere and cone shapes.</summary>
    public float Radius;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Particles stay where they were born when the object moves (false: they move with it).</summary>
    public bool WorldSpace = true;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles = 1000;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime;

    /// <summary>Seed of the particles' randomness; 0 draws one from the world's source when awake.</summary>
    public int Seed;

    /// <summary>Layer 0–31 matched against a camera's culling mask.</summary>
    public int Layer;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _paused;
    private float _cycleTime;
    private float _emitDebt;
    private SeededRandom? _random;

    /// <summary>True while emitting (or paused mid-emission).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;
}
