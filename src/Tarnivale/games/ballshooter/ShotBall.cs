using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.BallShooter;

// A ball of the shooter: what it is worth, its throw number, its fire and its look, spin after the
// throw, and its removal once it has stopped (where the game asks for that) or fallen off the world.
public sealed partial class ShotBall : Behaviour
{
    // Below this height a ball has left the world.
    public const float FallHeight = -1f;

    public GameObject? fireTemplate;
    public GameObject? fireInstance;
    public GameObject? ballInstance;
    public bool isActive;
    public int ballId;
    public ShotBall? lastBall;
    public int score = 1;
    public bool Scored;
    public bool wasThrown;
    public bool DestroyOnStillForOneSecond;
    public float destroyOnStillTimeout = 1f;
    // Speed at or under which the ball counts as stopped (0: exactly still).
    public float stillSpeed;
    public Vector3 addSideSpinAfterTime;
    public Rigidbody? rigid;
    public Behaviour? DestroyBallMessageTarget;

    private readonly RestTimer _rest = new();
    private Shooter? _pool;
    private Sequence? _spin;
    private bool _removed;

    public Rigidbody? Body => rigid ??= GetComponent<Rigidbody>();

    // The ball's size in the world, from its sphere (half a unit without one).
    public float Radius => GetComponent<SphereCollider>() is { } sphere ? sphere.Radius * MathF.Max(Transform.LocalScale.X, 1e-3f) : 0.5f;

    // Which throw of its shooter this ball last was, counting from 1: the pool reuses the oldest first.
    internal long ThrowOrder { get; set; }

    // Thrown and not yet taken out of play.
    public bool InPlay => wasThrown && !_removed && !IsDestroyed && GameObject.ActiveSelf;

    public void ChangeActive() => isActive = true;

    internal void PrepareForLoad(Shooter pool)
    {
        _pool = pool;
        isActive = false;
        Scored = false;
        wasThrown = false;
        DestroyOnStillForOneSecond = false;
        DestroyBallMessageTarget = null;
        _removed = false;
        _rest.Reset();
        if (_spin != null) StopSequence(_spin);
        _spin = null;
    }

    internal void Throw(Vector3 velocity, Vector3 spinAxis, float torque, float maxSpin)
    {
        wasThrown = true;
        isActive = false;
        _rest.Reset();
        if (Body is not { } body) return;
        body.Velocity = velocity;
        // The torque over one physics step, as the ball's own inertia takes it, no faster than maxSpin.
        float radius = GetComponent<SphereCollider>()?.Radius * MathF.Max(Transform.LocalScale.X, 1e-3f) ?? 0.5f;
        float inertia = 0.4f * MathF.Max(body.Mass, 1e-6f) * radius * radius;
        float spin = MathF.Min(torque * (World?.Time.FixedDeltaTime ?? 0.02f) / MathF.Max(inertia, 1e-6f), maxSpin);
        body.AngularVelocity = spinAxis * spin;
    }

    // Adds the spin once, as an acceleration, after that much game time.
    public void AddSpinAfterTime(float seconds, Vector3 spin)
    {
        addSideSpinAfterTime = spin;
        if (spin == Vector3.Zero || World == null || !GameObject.ActiveInHierarchy) return;
        if (_spin != null) StopSequence(_spin);
        _spin = StartSequence(Waits.Then(Waits.Seconds(seconds), () =>
        {
            _spin = null;
            Body?.AddForce(addSideSpinAfterTime, ForceMode.Acceleration);
        }));
    }

    protected override void Update()
    {
        if (wasThrown && DestroyOnStillForOneSecond && Body is { } body)
        {
            _rest.Seconds = destroyOnStillTimeout;
            _rest.SpeedThreshold = stillSpeed;
            if (_rest.Tick(body, Time.UnscaledDeltaTime))
            {
                Remove();
                return;
            }
        }
        if (Transform.Position.Y < FallHeight) Remove();
    }

    // The game counted this ball (a sensor took it): it leaves play without telling anyone it was lost.
    public void ScoreAndRemove()
    {
        Scored = true;
        Remove();
    }

    // Out of play: a ball that never scored tells its game; a pooled ball goes back to its pool to be
    // loaded again, any other is destroyed.
    public void Remove()
    {
        if (_removed || IsDestroyed || !GameObject.ActiveSelf) return;
        _removed = true;
        if (!Scored && DestroyBallMessageTarget is IBallAbandonedTarget target && !DestroyBallMessageTarget.IsDestroyed) target.BallAbandoned();
        if (_pool != null && _pool.ballPool.Contains(GameObject)) ReturnToPool();
        else GameObject.Destroy();
    }

    internal void ReturnToPool()
    {
        wasThrown = false;
        isActive = false;
        if (_spin != null) StopSequence(_spin);
        _spin = null;
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        GameObject.SetActive(false);
    }
}
