using Tarnivale.Host;

namespace Tarnivale.Games.SkeeBall;

public sealed partial class SkeeBallGameController : IMiniGameRound
{
    private bool _paused;

    public bool IsOver => reportCount > 0 || gameState is SkeeBallState.GameOverRequested or SkeeBallState.GameOver;

    // Held while the player is asked whether to quit: no rolls, and the countdown's real seconds stand still.
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            SetShooter(_shooterOn);
        }
    }

    // Leaving early reports the score so far, once, and the game stops where it is.
    public void EndRound()
    {
        _paused = false;
        StopAllSequences();
        Unsubscribe();
        shooter?.EndRound();
        SetShooter(false);
        gameMusic?.Stop();
        countDownMusic?.Stop();
        gameState = SkeeBallState.GameOver;
        Report();
    }
}
