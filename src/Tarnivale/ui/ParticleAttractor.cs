using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// Pulls each particle, once it has lived past the threshold fraction of its life, toward a target: its
// velocity stops and it moves by the square of its progress past the threshold.
public class ParticleAttractor : Behaviour
{
    public UIParticleSystem? AffectedParticles;
    public Transform? Target;
    public float ActivationTreshold = 1f;
    private UIParticle[] _particlesArray = [];
    private bool _worldPosition;
    private float _cursorMultiplier;
    private int _numActiveParticles;
    private Vector3 _particlesTarget;
    private float _cursor;

    protected override void Awake()
    {
        if (AffectedParticles == null) return;
        _particlesArray = new UIParticle[AffectedParticles.MaxParticles];
        _worldPosition = AffectedParticles.SimulationSpace == SimulationSpace.World;
        _cursorMultiplier = 1f / (1f - ActivationTreshold);
    }

    protected override void LateUpdate()
    {
        if (AffectedParticles == null || Target == null) return;
        if (_particlesArray.Length < AffectedParticles.MaxParticles) _particlesArray = new UIParticle[AffectedParticles.MaxParticles];
        _numActiveParticles = AffectedParticles.GetParticles(_particlesArray);
        _particlesTarget = PositionOf(Target);
        if (!_worldPosition) _particlesTarget -= AffectedParticles.CanvasPosition;
        for (int i = 0; i < _numActiveParticles; i++)
        {
            ref var p = ref _particlesArray[i];
            _cursor = 1f - p.RemainingLifetime / p.StartLifetime;
            if (_cursor < ActivationTreshold) continue;
            float c = (_cursor - ActivationTreshold) * _cursorMultiplier;
            p.Velocity = Vector3.Zero;
            p.Position = Vector3.Lerp(p.Position, _particlesTarget, c * c);
        }
        AffectedParticles.SetParticles(_particlesArray, _numActiveParticles);
    }

    // UI targets are placed by their rectangle; anything else by its transform.
    private static Vector3 PositionOf(Transform t)
    {
        if (t.GameObject.GetComponent<RectTransform>() is { } rt) return new Vector3(rt.PivotCanvasPosition, 0);
        return t.Position;
    }
}
