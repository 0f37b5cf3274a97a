using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.BallShooter;

// The throwing mechanism the ball games share: a ball from the pool waits at the shot point, the player
// presses on it, drags and lets go; the flick's speed sets the power and the release point the aim.
// In roll mode the ball rolls along the floor instead (skee-ball). Games listen to BallWasLoaded and
// BallWasThrown and drive it with StartRound / EndRound / ChargeBall.
public sealed partial class Shooter : Behaviour
{
    public Camera? cameraForShooter;
    public GameObject? ballTemplate;
    public Transform? shotPoint;
    public GameObject[] ballPool = [];
    public bool ballAutoReload = true;
    public float targetZ = 12;
    public float shotPowerMin = 4;
    public float shotPowerMax = 16;
    public float offsetY = 100;
    public float shotTimeMin = 0.2f;
    public float shotTimeMax = 0.55f;
    public float torque = 30;
    public float sideTorque;
    // The fastest back-spin a throw's torque gives, in radians per second.
    public float maxSpin = 7;
    public bool rollMode;
    public bool animatedReload = true;
    public float SideTossPowerMultiplier = 1;
    public float rollPowerMultiplier = 4;
    public float offsetZShotPoint = 1;
    public float powerToRoll = 6;
    public bool chaseCamActive;
    public bool chaseCamLookAtBall;
    public Vector3 chaseCamOffset = new(0, 0, -2);
    // Where a camera rig drives the shooter's camera: the chase is shown through this view, which the rig
    // blends to and back, and the shooter never moves the camera itself.
    public VirtualCamera? chaseView;
    public bool dragScreen;
    public bool placeBallOnClick;
    public bool onlyReloadAfterScore;
    public GameObject? PlaceBallStageObject;
    public float shotPower;
    public Vector3 direction;
    public GameObject? objBall;
    public GameObject? lastBallThrown;
    public Rigidbody? ballRigidbody;
    public double startTime;
    public int ballPoolIndex;
    public Vector2 touchPos = new(-1, 0);
    public ShooterState state;

    public const float RayLength = 100f;

    public event BallThown? BallWasThrown;

    public event BallLoaded? BallWasLoaded;

    public ShotBall? LoadedBall => objBall?.GetComponent<ShotBall>();

    protected override void Start()
    {
        touchPos = new Vector2(-1, 0);
        state = ShooterState.Idle;
    }

    public void StartRound()
    {
        ForgetLoadedBall();
        state = ShooterState.Loading;
        if (onlyReloadAfterScore) ChargeBall();
    }

    // A new ball is loaded (the shot point has moved).
    public void ResetBallPosition()
    {
        ForgetLoadedBall();
        state = ShooterState.Loading;
    }

    public void BallScored()
    {
        if (onlyReloadAfterScore) ChargeBall();
    }

    public void EndRound() => state = ShooterState.Idle;

    protected override void Update()
    {
        UpdateCamera();
        // The waiting ball was knocked off the world (and went back to the pool): load another.
        if (objBall != null && (objBall.IsDestroyed || !objBall.ActiveSelf))
        {
            objBall = null;
            touchPos.X = -1;
            if (state is ShooterState.Ready or ShooterState.Flicking) state = ShooterState.Loading;
        }
        switch (state)
        {
            case ShooterState.Flicking: CheckShot(); break;
            case ShooterState.Ready: CheckTrigger(); break;
            case ShooterState.Loading:
                if (!onlyReloadAfterScore) ChargeBall();
                CheckTrigger();
                break;
        }
    }

    // The ready ball is held still at the shot point until it is thrown. Zeroing its speed alone would let
    // the step's gravity pull it down a little every time, so gravity is cancelled for that step as well.
    protected override void FixedUpdate()
    {
        ReleasePassedBalls();
        if (state is not (ShooterState.Ready or ShooterState.Flicking) || ballRigidbody == null || objBall == null) return;
        ballRigidbody.Velocity = Vector3.Zero;
        ballRigidbody.AngularVelocity = Vector3.Zero;
        if (ballRigidbody.UseGravity && !ballRigidbody.IsKinematic) ballRigidbody.AddForce(-PhysicsSystem.Of(World!).Gravity, ForceMode.Acceleration);
    }

    private bool _chasing;
    private Quaternion _mountRotation;

    // Only the chase moves the camera; once it ends the camera goes back to its mount. Between chases the
    // camera is left alone, so whatever else places it (a camera rig's blends) is not undone every frame.
    private void UpdateCamera()
    {
        var ball = lastBallThrown is { IsDestroyed: false, ActiveInHierarchy: true } thrown ? thrown.Transform : null;
        bool chase = chaseCamActive && ball != null;
        if (chaseView != null)
        {
            if (chase)
            {
                chaseView.Follow = ball;
                chaseView.FollowOffset = chaseCamOffset;
                chaseView.LookAt = chaseCamLookAtBall ? ball : null;
            }
            if (chaseView.Enabled != chase) chaseView.Enabled = chase;
            return;
        }
        if (cameraForShooter == null) return;
        var camera = cameraForShooter.Transform;
        if (!chaseCamActive)
        {
            if (!_chasing) return;
            _chasing = false;
            camera.LocalPosition = Vector3.Zero;
            camera.LocalRotation = _mountRotation;
            return;
        }
        if (ball == null) return;
        if (!_chasing) _mountRotation = camera.LocalRotation;
        _chasing = true;
        camera.Position = ball.Position + chaseCamOffset;
        if (chaseCamLookAtBall && Vector3.DistanceSquared(ball.Position, camera.Position) > 1e-8f) camera.Rotation = Orientation.LookRotation(ball.Position - camera.Position);
    }
}
