using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

// The trigger below the rim: a ball dropping through scores once, and for a moment after a basket no
// other ball can (two balls through together count one).
public sealed class GoalArea : Behaviour, ITriggerHandler
{
    public ParticleSystem? psStar;
    public GameSound? scoreSound;
    public BasketballController? controller;
    public float lockoutTime = 0.25f;
    public ShotBall? lastBallToScore;

    public const float LockoutSeconds = 0.25f;

    // Real time, counted per physics step: game speed does not shorten the lockout.
    protected override void FixedUpdate() => lockoutTime -= Time.FixedUnscaledDeltaTime;

    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.GetComponent<ShotBall>() is not { } ball || ball == lastBallToScore || lockoutTime >= 0) return;
        lockoutTime = LockoutSeconds;
        ball.Scored = true;
        lastBallToScore = ball;
        controller?.Score(ball);
        psStar?.Play();
        scoreSound?.Play();
    }
}
