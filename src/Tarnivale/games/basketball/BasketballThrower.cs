using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Basketball;

// A small stand-in thrower until the shared ball shooter is in: press on the ball, drag, release. The
// flick's time from the first movement to the release sets the power, the release point the aim.
public sealed partial class BasketballThrower : Behaviour, IBallThrower
{
    public Camera? cameraForShooter;
    public Engine.Scene.Transform? shotPoint;
    public GameObject[] ballPool = [];
    public bool ballAutoReload = true;
    public float targetZ = 12;
    public float shotPowerMin = 4, shotPowerMax = 16;
    public float offsetY = 100;
    public float shotTimeMin = 0.2f, shotTimeMax = 0.55f;
    public float torque = 30;
    public VirtualCamera? chaseCam;
    public Vector3 chaseCamOffset = new(0, 0.6f, -2.5f);
    public int state;
    public float shotPower;
    public Vector3 direction;

    private int _ballPoolIndex;
    private BasketballBall? _loaded;
    private Vector2 _touchPos = new(-1, 0);
    private double _startTime;

    public event Action<IThrownBall>? BallWasLoaded;
    public event Action<IThrownBall>? BallWasThrown;

    public bool chaseCamActive { get; set; }

    public GameObject? lastBallThrown { get; private set; }

    public BasketballBall? loadedBall => _loaded;

    public bool grabbed => _touchPos.X >= 0 || state == 3;

    public void StartRound() { _loaded = null; state = 1; }

    public void ResetBallPosition()
    {
        // The ball waiting at the old shot point goes back to the rack.
        if (_loaded != null) Park(_loaded);
        _loaded = null;
        _touchPos.X = -1;
        state = 1;
    }

    public void EndRound()
    {
        if (_loaded != null) Park(_loaded);
        _loaded = null;
        _touchPos.X = -1;
        state = 0;
    }

    // The power of a flick of this many seconds: the quickest flicks are the hardest throws.
    public float PowerFor(float elapsed)
    {
        if (elapsed < shotTimeMin) return shotPowerMax;
        if (elapsed > shotTimeMax) return shotPowerMin;
        return shotPowerMax - (elapsed - shotTimeMin) / (shotTimeMax - shotTimeMin) * (shotPowerMax - shotPowerMin);
    }

    // The direction a throw of this power released at this window point takes from the shot point.
    public Vector3 DirectionFor(Vector2 releasePoint, float power)
    {
        if (cameraForShooter == null || shotPoint == null) return Vector3.UnitZ;
        var aim = cameraForShooter.ScreenToWorldPoint(releasePoint, targetZ) + new Vector3(0, offsetY / power, 0);
        return Vector3.Normalize(aim - shotPoint.Position);
    }

    protected override void Update()
    {
        if (chaseCam != null)
        {
            bool chase = chaseCamActive && lastBallThrown != null;
            if (chase) chaseCam.Follow = chaseCam.LookAt = lastBallThrown!.Transform;
            chaseCam.Enabled = chase;
        }
        switch (state)
        {
            case 1: Load(); CheckTrigger(); break;
            case 2: CheckTrigger(); break;
            case 3: CheckShot(); break;
        }
    }
}
