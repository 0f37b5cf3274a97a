/*
 * Numbers the stages of a game; no stage has value 3.
 */
namespace Tarnivale.Games.SkeeBall;

public enum SkeeBallState
{
    ResetRequested = 0,
    CountdownRequested = 1,
    Playing = 2,
    GameOverRequested = 4,
    GameOver = 5,
}
