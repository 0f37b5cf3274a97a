namespace Tarnivale.Games.BallShooter;

// Told when a thrown ball leaves play without having scored (it stopped, or fell off the world).
public interface IBallAbandonedTarget
{
    void BallAbandoned();
}
