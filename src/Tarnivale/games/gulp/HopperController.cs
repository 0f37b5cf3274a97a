/*
 * Supplies the balls of a game, one per launch event, and pours a timed shower of them for a
 * jackpot. OnReset stocks a queue of inactive clones, OnBallEvent drops one straight down, and
 * OnJackpotEvent runs a sequence with a queue of its own. Both paths create balls with NewBall and
 * send them off through Release.
 */
using System.Collections;
using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.Gulp;

// The hopper: fills with the feed when a game starts, lets one ball fall per launch, and pours the
// jackpot shower over the nests.
public sealed class HopperController : Behaviour, IBallEventTarget
{
    /// <summary>
    /// Applies to each axis separately, so the combined spin can reach about 20.8.
    /// </summary>
    public const float SpinLimit = 12f;

    public GameObject? BallTemplate;
    public float LaunchForce = 1.0f;
    public Vector3 LaunchPosition;
    public float MinX;
    public float MaxX;
    public float MinZ;
    public float MaxZ;
    public int TotalJackpotBalls = 50;
    public float JackpotDelayBetweenBalls = 0.025f;

    /// <summary>
    /// Inactive balls waiting to be launched; a launched ball is not put back.
    /// </summary>
    private Queue<GameObject> _pool = new();
    private Queue<GameObject> _jackpotPool = new();

    public int Pooled => _pool.Count;

    public int JackpotBallsReleased { get; private set; }

    public void OnReset(int totalBalls)
    {
        _pool = new Queue<GameObject>();
        for (int i = 0; i < totalBalls; i++) _pool.Enqueue(NewBall());
    }

    public void OnBallEvent(BallEvent.BallAction action)
    {
        if (action != BallEvent.BallAction.Launch) return;
        // An empty queue does not block a launch: after a reset to 5, a sixth launch clones a ball
        // on the spot.
        var ball = _pool.Count > 0 ? _pool.Dequeue() : NewBall();
        Release(ball, Vector3.UnitY * -LaunchForce);
    }

    public void OnJackpotEvent() => StartSequence(Shower());

    private IEnumerator Shower()
    {
        _jackpotPool = new Queue<GameObject>();
        // The whole shower is cloned before its first ball is released.
        for (int i = 0; i < TotalJackpotBalls; i++) _jackpotPool.Enqueue(NewBall());
        var random = World!.Random;
        while (_jackpotPool.Count > 0)
        {
            var ball = _jackpotPool.Dequeue();
            // Silenced before Release activates it.
            ball.GetComponent<BallController>()?.Silence();
            var dv = new Vector3(random.Range(MinX, MaxX), -random.Range(0f, LaunchForce), random.Range(MinZ, MaxZ));
            Release(ball, dv);
            JackpotBallsReleased++;
            // With the defaults, 50 balls at 0.025 seconds apart take at least 1.25 seconds.
            yield return Waits.Seconds(JackpotDelayBetweenBalls);
        }
    }

    private GameObject NewBall()
    {
        var ball = Cloning.Instantiate(BallTemplate!, GameObject);
        ball.SetActive(false);
        return ball;
    }

    private void Release(GameObject ball, Vector3 localVelocityChange)
    {
        // Moved while still inactive, so the ball first appears at the launch point.
        ball.Transform.LocalPosition = LaunchPosition;
        ball.SetActive(true);
        if (ball.GetComponent<Rigidbody>() is not { } body) return;
        var random = World!.Random;
        body.AngularVelocity = new Vector3(random.Range(-SpinLimit, SpinLimit), random.Range(-SpinLimit, SpinLimit), random.Range(-SpinLimit, SpinLimit));
        // In the ball's own frame, as the hopper gave it.
        body.AddForce(Vector3.Transform(localVelocityChange, ball.Transform.Rotation), ForceMode.VelocityChange);
    }
}
