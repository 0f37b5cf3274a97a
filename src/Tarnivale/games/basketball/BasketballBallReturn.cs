using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;

namespace Tarnivale.Games.Basketball;

// The gutter along the floor in front of the shooter: balls that roll back down the court drop in and
// go back to the rack, so none pile up under the player's view. A thrown ball that gets here unscored
// is a miss, as anywhere else on the court.
public sealed class BasketballBallReturn : Behaviour, ITriggerHandler
{
    public StreakList? streak;

    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.GetComponent<ShotBall>() is not { InPlay: true } ball) return;
        if (!ball.Scored) streak?.ResetStreak();
        ball.Remove();
    }
}
