using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.BallShooter;

public sealed partial class Shooter
{
    // Closer than this the rolling-in ball is ready; further than the far limit it is put there at once.
    public const float ReadyDistance = 0.2f;
    public const float SnapDistance = 2f;

    // Loads a ball (when none is) and checks whether it has reached the shot point.
    public void ChargeBall()
    {
        if (shotPoint == null) return;
        if (objBall == null && !Load()) return;
        var ball = objBall!.Transform;
        float d = Vector3.Distance(shotPoint.Position, ball.Position);
        if (d <= ReadyDistance || d > SnapDistance)
        {
            Place(ball, shotPoint.Position);
            state = ShooterState.Ready;
        }
        else state = ShooterState.Loading;
    }

    private bool Load()
    {
        var ball = NextBall();
        if (ball == null) return false;
        Engine.Platform.Log.Info("Charge Ball Called");
        objBall = ball;
        ball.SetActive(true);
        var shot = ball.GetComponent<ShotBall>() ?? ball.AddComponent(new ShotBall());
        shot.PrepareForLoad(this);
        ballRigidbody = ball.GetComponent<Rigidbody>();
        var at = shotPoint!.Position;
        if (animatedReload)
        {
            var p = shotPoint.LocalPosition - new Vector3(0, 0, offsetZShotPoint);
            at = shotPoint.Parent is { } parent ? Vector3.Transform(p, parent.LocalToWorld) : p;
        }
        Place(ball.Transform, at);
        if (animatedReload) ballRigidbody?.AddForce(shotPoint.Forward * powerToRoll, ForceMode.Impulse);
        LetThrownBallsPass(shot);
        BallWasLoaded?.Invoke(shot);
        return true;
    }

    private void Place(Transform ball, Vector3 at)
    {
        ball.Position = at;
        ball.Rotation = shotPoint!.Rotation;
        if (ballRigidbody == null) return;
        ballRigidbody.Velocity = Vector3.Zero;
        ballRigidbody.AngularVelocity = Vector3.Zero;
    }

    // The pool is used round-robin from its second element on (the first is the scene's spare), skipping
    // balls still in play and balls that were destroyed. With every ball still out, the one thrown longest
    // ago is taken back out of play and reused, so a round never outgrows its pool (never the ball just
    // thrown, which is still in the air); only a pool with no other ball left falls back to the template.
    private GameObject? NextBall()
    {
        int n = ballPool.Length;
        if (n == 1 && IsFree(ballPool[0])) return ballPool[0];
        for (int tries = 0; tries < n - 1; tries++)
        {
            int index = ballPoolIndex + 1;
            ballPoolIndex = index + 1 >= n ? 0 : index;
            if (IsFree(ballPool[index])) return ballPool[index];
        }
        if (OldestInPlay() is { } oldest)
        {
            oldest.Remove();
            return oldest.GameObject;
        }
        if (ballTemplate == null) return null;
        var copy = Cloning.Instantiate(ballTemplate, GameObject.Parent ?? GameObject);
        copy.Name = ballTemplate.Name + "Copy";
        return copy;
    }

    private ShotBall? OldestInPlay()
    {
        ShotBall? oldest = null;
        for (int i = ballPool.Length == 1 ? 0 : 1; i < ballPool.Length; i++)
            if (ballPool[i] is { IsDestroyed: false } ball && ball != lastBallThrown && ball.GetComponent<ShotBall>() is { InPlay: true } shot
                && (oldest == null || shot.ThrowOrder < oldest.ThrowOrder))
                oldest = shot;
        return oldest;
    }

    private static bool IsFree(GameObject? ball) =>
        ball is { IsDestroyed: false } && ball.GetComponent<ShotBall>() is not { InPlay: true };

    // A loaded ball that was never thrown goes back to the pool, so a new load does not land on it.
    private void ForgetLoadedBall()
    {
        if (objBall is { IsDestroyed: false } ball && ball.GetComponent<ShotBall>() is { wasThrown: false } shot) shot.ReturnToPool();
        objBall = null;
        touchPos.X = -1;
    }
}
