using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

public sealed partial class GameController : IMiniGameRound
{
    private bool _paused;

    public bool IsOver => _reported || State is GameState.GameOver or GameState.EndGame;

    // Held while the player is asked whether to quit: the clock and the drops stop; balls in the air fall on.
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    // Leaving early reports the balls eaten so far, once.
    public void EndRound()
    {
        _paused = false;
        foreach (var s in _pending) StopSequence(s);
        StopSequence(_feedCheck);
        SFX.LowTimeWarning?.Stop();
        if (State != GameState.EndGame) State = GameState.EndGame;
        Report(_ballsInBucket);
    }
}
