using System.Collections;
using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Fletch;

// A shot's motion of the crossbow or the archer: a short pull back, the release (the fire event, when
// there is one) and an easy return to rest.
public sealed class FletchFireAnimation : Behaviour
{
    // The crossbow lets go this soon after the click: the pull back is short, so the shot feels at once.
    public const float DefaultReleaseAt = 0.1f;

    public float releaseAt = DefaultReleaseAt;
    public float returnSeconds = 0.45f;
    public Vector3 kick = new(0, 0, -0.25f);
    public float tiltDegrees;
    public FireArrowEvent? fireEvent;

    private Vector3 _rest;
    private Quaternion _restRotation = Quaternion.Identity;
    private Engine.Sequences.Sequence? _playing;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    public void Play()
    {
        if (_playing != null)
        {
            StopSequence(_playing);
            Pose(0);
        }
        _playing = StartSequence(Run());
    }

    private IEnumerator Run()
    {
        for (float t = 0; t < releaseAt; t += Time.DeltaTime)
        {
            Pose(t / releaseAt);
            yield return null;
        }
        Pose(1);
        fireEvent?.PrintEvent();
        for (float t = 0; t < returnSeconds; t += Time.DeltaTime)
        {
            float u = t / returnSeconds;
            Pose(1 - u * u * (3 - 2 * u));
            yield return null;
        }
        Pose(0);
        _playing = null;
    }

    private void Pose(float amount)
    {
        Transform.LocalPosition = _rest + kick * amount;
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tiltDegrees * amount * MathF.PI / 180f);
    }
}
