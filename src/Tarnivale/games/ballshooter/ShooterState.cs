/*
 * Lists the states Shooter.Update switches on, and its events' signatures.
 */
namespace Tarnivale.Games.BallShooter;

public enum ShooterState { Idle = 0, Loading = 1, Ready = 2, Flicking = 3 }

public delegate void BallThown(ShotBall ball);

public delegate void BallLoaded(ShotBall ball);
