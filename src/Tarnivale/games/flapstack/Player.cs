/*
 * Runs the bird's jump as a small state machine shared by Jump, FixedUpdate and the collision
 * handlers. Jump only sets the flags and clears the timers; FixedUpdate then counts the wind-up,
 * launches the body once and adds extra gravity, until a collision clears IsJumping. Awake has to
 * find the body first, since the physics step does nothing without it. Reset returns pose, flags
 * and constraints to the start of a game.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// The bird: it may only move up and down, jumps after a short wind-up, falls faster than it rises would
// under plain gravity, lands on top of blocks and is knocked off by a block striking it from the side.
public sealed partial class Player : Behaviour, ICollisionHandler, ITriggerHandler
{
    public sealed class Debugging
    {
        public bool JumpStats;
        public bool PlayHitStats;
    }

    public const RigidbodyConstraints VerticalOnly =
        RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;

    /// <summary>
    /// Used as the launch speed itself, because the velocity is assigned, so the body's mass does
    /// not matter.
    /// </summary>
    public float JumpForce = 1.0f;
    public float HitForce = 1.0f;
    /// <summary>
    /// Each step adds gravity times this value minus 1, so 1 adds nothing and 2.5 adds one and a
    /// half times gravity.
    /// </summary>
    public float FallGravityMultiplier = 2.5f;
    public float RiseGravityMultiplier = 2.5f;
    public float JumpDelay = 0.26666668f;
    public Vector3 StartPos;
    public Vector3 StartRot;
    public GameObject? HitParticles;
    public Collider? IslandCollider;
    public AudioMgr? DJ;
    public Debugging DebugShow = new();

    private FlapStackBirdPose? _animator;
    private Rigidbody? _body;
    private float _jumpDuration;
    /// <summary>
    /// Zero means the crest of the current jump has not been seen yet.
    /// </summary>
    private float _jumpCrestTime;
    private float _jumpStartY;
    private float _jumpHighY;
    private bool _isPlayerDead;
    private bool _jumpForceApplied;
    private bool _hasSplashed;

    public bool IsJumping { get; private set; }

    public bool IsKnockedOut => _isPlayerDead;

    public bool HasSplashed => _hasSplashed;

    public Rigidbody? Body => _body;

    protected override void Awake()
    {
        _animator = GameObject.GetComponentInChildren<FlapStackBirdPose>(includeInactive: true);
        _body = GetComponent<Rigidbody>();
    }

    public void Reset()
    {
        IsJumping = false;
        _isPlayerDead = false;
        _hasSplashed = false;
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            // A side hit removes all constraints, so they are put back here.
            _body.Constraints = VerticalOnly;
        }
        Transform.Position = StartPos;
        Transform.Rotation = Engine.Scene.Transform.FromEulerDegrees(StartRot);
        HitParticles?.SetActive(false);
        // The splash switches this collider off; without this line the next game would start with
        // it still disabled.
        if (IslandCollider != null) IslandCollider.Enabled = true;
        _animator?.SetTrigger("Idle");
        _animator?.SetInteger("BlockDir", 0);
    }

    public void SetNextBlockDirection(Block.Config.LR direction) =>
        _animator?.SetInteger("BlockDir", direction == Block.Config.LR.Left ? 1 : -1);

    public bool Jump()
    {
        if (_isPlayerDead)
        {
            Log.Info("White bird can't jump!");
            return false;
        }
        if (IsJumping)
        {
            Log.Info("Player already Jumping");
            return false;
        }
        IsJumping = true;
        _jumpForceApplied = false;
        _animator?.SetTrigger("Jump");
        _jumpDuration = 0;
        _jumpCrestTime = 0;
        _jumpStartY = Transform.Position.Y;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!IsJumping || _isPlayerDead || _body == null) return;
        // A jump past two seconds is given up so that Jump is accepted again; this step still
        // finishes, and later ones stop at the guard above.
        if (_jumpDuration > 2.0f)
        {
            Log.Error("Recovery from missed collision");
            IsJumping = false;
        }
        float dt = Time.FixedDeltaTime;
        _jumpDuration += dt;
        // The flag limits the launch to one step. With a step of 0.02 the default delay is passed
        // on the 14th, at 0.28 seconds.
        if (_jumpDuration > JumpDelay && !_jumpForceApplied)
        {
            _body.Velocity = Vector3.UnitY * JumpForce;
            _jumpForceApplied = true;
        }
        // Read after the launch, so the launching step already gets the extra rise gravity.
        float vy = _body.Velocity.Y;
        float gy = PhysicsSystem.Of(World!).Gravity.Y;
        if (vy < -0.0001f)
        {
            _body.Velocity += Vector3.UnitY * (gy * (FallGravityMultiplier - 1) * dt);
            // Only the first falling step records the crest, since the time is no longer zero
            // afterwards.
            if (_jumpCrestTime == 0)
            {
                _jumpCrestTime = _jumpDuration;
                _jumpHighY = Transform.Position.Y;
            }
        }
        else if (vy > 0.0001f) _body.Velocity += Vector3.UnitY * (gy * (RiseGravityMultiplier - 1) * dt);
    }
}
