using System.Numerics;

namespace Tarnivale.Engine.UI;

/// <summary>
/// Sparkles for the UI: emits round particles from its rectangle's pivot, moves them with gravity and
/// draws them fading out. Others can read and write the live particles (attractors pull them to targets).
/// </summary>
public sealed partial class UIParticleSystem : Graphic
{
    private UIParticle[] _particles = new UIParticle[64];
    private int _count;
    private float _emitDebt;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Speed at emission, units per second, in a random direction.</summary>
    public float StartSpeed { get; set; } = 300f;

    /// <summary>Diameter at emission, canvas units.</summary>
    public float StartSize { get; set; } = 16f;

    /// <summary>Particles per second while playing (0: bursts only).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Acceleration, units per second squared (y up).</summary>
    public Vector3 Gravity { get; set; } = new(0, -400, 0);

    /// <summary>Local or world simulation.</summary>
    public SimulationSpace SimulationSpace { get; set; }

    /// <summary>Whether continuous emission runs.</summary>
    public bool IsPlaying { get; set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The system's pivot in canvas space.</summary>
    public Vector3 CanvasPosition
    {
        get
        {
            var rt = RectTransform;
            var p = rt.LocalToCanvas.Apply(Vector2.Zero);
            return new Vector3(p, 0);
        }
    }

    /// <summary>Emits <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var origin = SimulationSpace == SimulationSpace.World ? CanvasPosition : Vector3.Zero;
        var random = World?.Random;
        for (int i = 0; i < n && _count < MaxParticles; i++)
        {
            float angle = (float)((random?.NextDouble() ?? (i * 0.618 % 1)) * Math.PI * 2);
            float speed = StartSpeed * (0.5f + (float)(random?.NextDouble() ?? 0.5));
            _particles[_count++] = new UIParticle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0),
                RemainingLifetime = StartLifetime,
                StartLifetime = StartLifetime,
                Size = StartSize,
                Color = Color,
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(UIParticle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the first <paramref name="count"/> live particles.</summary>
    public void SetParticles(UIParticle[] buffer, int count)
    {
        EnsureCapacity();
        _count = Math.Min(count, MaxParticles);
        Array.Copy(buffer, _particles, _count);
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    private void EnsureCapacity()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
    }
}
