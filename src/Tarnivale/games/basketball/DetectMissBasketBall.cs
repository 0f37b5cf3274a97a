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
        if (body.GetComponent<ShotBall>() is { wasThrown: true, Scored: false }) streak?.ResetStreak();
    }
}
