using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Games.Basketball;

// The floor and the court around the hoop: a thrown ball that lands here without having scored breaks the streak.
public sealed class DetectMissBasketBall : Behaviour, ICollisionHandler
{
    public StreakList? streak;

    public void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (body.GetComponent<ShotBall>() is not { wasThrown: true } ball) return;
        if (!ball.Scored) streak?.ResetStreak();
        // A ball on the court has had its moment: its fire dies down.
        if (ball.fireInstance is { ActiveSelf: true }) ball.ActivateFire(false);
    }
}
