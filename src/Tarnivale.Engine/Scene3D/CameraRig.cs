using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>
/// Drives the real camera on its object from the live <see cref="VirtualCamera"/>s of the world (enabled, on
/// an active object): after every other update it advances each one toward its goal, and puts the camera at
/// the pose of the one with the highest priority (the one that went live last, on a tie). When that changes,
/// the camera blends from where it was over <see cref="BlendSeconds"/> of game time.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>Length of the blend between two virtual cameras (0: cut).</summary>
    public float BlendSeconds = 1f;

    private readonly Dictionary<VirtualCamera, long> _liveSince = new();
    private long _order;
    private VirtualCamera? _shown;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendFromFov;
    private float _blendElapsed = float.MaxValue;

    /// <summary>The virtual camera shown now, or null when none is live.</summary>
    public VirtualCamera? Live => _shown;

    /// <summary>True while blending between two virtual cameras.</summary>
    public bool IsBlending => _blendElapsed < BlendSeconds;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var live = SceneQuery.Collect<VirtualCamera>(World!);
        foreach (var gone in _liveSince.Keys.Where(v => !live.Contains(v)).ToList()) _liveSince.Remove(gone);
        foreach (var v in live)
        {
            // A camera that goes live starts at its goal, as if it had been following all along.
            if (_liveSince.TryAdd(v, _order++)) v.Snap();
            else v.Advance(dt);
        }
        var best = live.OrderByDescending(v => v.Priority).ThenByDescending(v => _liveSince[v]).FirstOrDefault();
        if (best == null) return;
        if (best != _shown)
        {
            bool first = _shown == null;
            _shown = best;
            _blendFromPosition = Transform.Position;
            _blendFromRotation = Transform.Rotation;
            _blendFromFov = GetComponent<Camera>()?.FieldOfView ?? best.FieldOfView;
            _blendElapsed = first ? float.MaxValue : 0;
        }
        else if (_blendElapsed < float.MaxValue) _blendElapsed += dt;
        float t = BlendSeconds <= 0 ? 1 : Math.Clamp(_blendElapsed / BlendSeconds, 0, 1);
        // Ease in and out, so a switch neither jerks away nor lands with a bump.
        t = t * t * (3 - 2 * t);
        Transform.Position = Vector3.Lerp(_blendFromPosition, best.Transform.Position, t);
        Transform.Rotation = Quaternion.Slerp(_blendFromRotation, best.Transform.Rotation, t);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = _blendFromFov + (best.FieldOfView - _blendFromFov) * t;
    }
}
