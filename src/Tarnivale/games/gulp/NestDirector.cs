using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Gulp;

// The timeline player that turns the ring of nests (a kinematic body, so balls feel it move). Changing
// the timeline keeps the ring's angle, so the ring never jumps when the spin starts or ends.
public sealed class NestDirector : Behaviour
{
    public Transform? Ring;

    private NestTimeline? _timeline;
    private float _time;
    private Quaternion _rest = Quaternion.Identity;
    private bool _restTaken;

    public float TimeScale;

    public bool IsPlaying { get; private set; }

    public NestTimeline? Timeline => _timeline;

    public float TimelineDegreesPerSecond => _timeline is { Duration: > 0 } t ? t.Degrees / t.Duration : 1;

    public float Angle => _timeline?.Evaluate(_time) ?? 0;

    public void SetTimeline(NestTimeline timeline)
    {
        float angle = Angle;
        _timeline = timeline;
        _time = timeline.Degrees == 0 ? 0 : Wrap(angle / timeline.Degrees * timeline.Duration);
    }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    public void Advance(float unscaledDelta)
    {
        if (_timeline == null || Ring == null) return;
        if (!_restTaken)
        {
            _rest = Ring.LocalRotation;
            _restTaken = true;
        }
        _time = Wrap(_time + TimeScale * unscaledDelta);
        float radians = Angle * MathF.PI / 180f;
        Ring.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * _rest;
    }

    private float Wrap(float t)
    {
        float d = _timeline?.Duration ?? 0;
        if (d <= 0) return 0;
        t %= d;
        return t < 0 ? t + d : t;
    }
}
