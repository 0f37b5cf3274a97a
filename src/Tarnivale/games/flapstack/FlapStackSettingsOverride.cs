using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// The scene's own gravity and time scale, put in place when it wakes and the engine's restored when it goes.
public sealed class FlapStackSettingsOverride : Behaviour
{
    public sealed class FlapStackPhysics
    {
        public Vector3 Gravity = new(0, -9.81f, 0);
    }

    public FlapStackPhysics LocalPhysics = new();
    public float TimeScale = 1.0f;

    private FlapStackPhysics _savedPhysics = new();
    private float _savedTimeScale = 1f;

    protected override void Awake()
    {
        var physics = PhysicsSystem.Of(World!);
        _savedPhysics = new FlapStackPhysics { Gravity = physics.Gravity };
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = TimeScale;
        physics.Gravity = LocalPhysics.Gravity;
    }

    protected override void OnDestroy()
    {
        if (World == null) return;
        Time.TimeScale = _savedTimeScale;
        PhysicsSystem.Of(World).Gravity = _savedPhysics.Gravity;
    }
}
