using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Starts (or resumes) emitting from the start of a cycle.</summary>
    public void Play()
    {
        if (_paused) { _paused = false; return; }
        _playing = true;
        _cycleTime = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes emission and motion until <see cref="Play"/>.</summary>
    public void Pause() { if (_playing || _count > 0) _paused = true; }

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count && _count < _particles.Length; i++) _particles[_count++] = NewParticle();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/> (ones past their lifetime die next frame).</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        EnsureBuffer();
        _count = Math.Clamp(count, 0, Math.Min(buffer.Length, _particles.Length));
        Array.Copy(buffer, _particles, _count);
    }

    /// <summary>World position of a particle of this system.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime ? Color.Lerp(p.Color, EndColor, p.Progress) : p.Color;

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.Size * (1 + (EndSizeMultiplier - 1) * p.Progress);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame loop does this; tests and tools may too).</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0) return;
        EnsureBuffer();
        if (_playing)
        {
            float emitTime = dt;
            if (!Looping && _cycleTime + dt >= Duration) { emitTime = MathF.Max(0, Duration - _cycleTime); _playing = false; }
            _cycleTime = Looping && Duration > 0 ? (_cycleTime + dt) % Duration : _cycleTime + dt;
            _emitDebt += EmissionRate * emitTime;
            // A hair of slack so float sums of frame times do not lose the last particle of a cycle.
            int n = (int)(_emitDebt + 1e-3f);
            _emitDebt -= n;
            Emit(n);
        }
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        _count = alive;
    }

    /// <inheritdoc />
    protected override void Awake() => _random = new SeededRandom(Seed != 0 ? Seed : World!.Random.Next());

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EnsureBuffer()
    {
        if (_particles.Length != MaxParticles)
        {
            var next = new Particle[Math.Max(0, MaxParticles)];
            _count = Math.Min(_count, next.Length);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
        _random ??= new SeededRandom(Seed != 0 ? Seed : 1);
    }

    private Particle NewParticle()
    {
        var r = _random!;
        var (offset, dir) = Shape switch
        {
            EmitterShape.Sphere => (Vector3.Zero, RandomDirection(r)),
            EmitterShape.Box => (new Vector3(r.Range(-0.5f, 0.5f) * BoxSize.X, r.Range(-0.5f, 0.5f) * BoxSize.Y, r.Range(-0.5f, 0.5f) * BoxSize.Z), Vector3.UnitY),
            _ => (Vector3.Zero, ConeDirection(r, ConeAngle)),
        };
        if (Shape != EmitterShape.Box && Radius > 0) offset = dir * Radius * r.Value;
        var p = new Particle
        {
            Position = offset,
            Velocity = dir * (StartSpeed + SpeedRandom * r.Value),
            Lifetime = StartLifetime + LifetimeRandom * r.Value,
            Size = StartSize + SizeRandom * r.Value,
            Color = StartColor,
        };
        if (WorldSpace && GameObject is { } o)
        {
            var m = o.Transform.LocalToWorld;
            p.Position = Vector3.Transform(p.Position, m);
            p.Velocity = Vector3.TransformNormal(p.Velocity, m);
        }
        return p;
    }

    private static Vector3 RandomDirection(SeededRandom r)
    {
        float z = r.Range(-1f, 1f), a = r.Range(0f, 2 * MathF.PI);
        float s = MathF.Sqrt(1 - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private static Vector3 ConeDirection(SeededRandom r, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(halfAngleDegrees * MathF.PI / 180f);
        float y = r.Range(cosMax, 1f), a = r.Range(0f, 2 * MathF.PI);
        float s = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        return new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
    }

    internal override Component CloneShallow()
    {
        var copy = (ParticleSystem)base.CloneShallow();
        copy._particles = Array.Empty<Particle>();
        copy._count = 0;
        copy._playing = false;
        copy._random = null;
        return copy;
    }
}
