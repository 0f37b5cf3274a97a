using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

public sealed partial class FletcherGameController : IMiniGameRound
{
    private bool _paused;

    public bool IsOver => gameState is GameState.GAME_OVER or GameState.SHOW_GAME_OVER or GameState.SHOW_JACKPOT;

    // The clock runs on real time and the log on game time: holding the round stops both, and the shots.
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            if (log != null && gameState == GameState.STARTED) log.turning = !value;
        }
    }

    // Leaving early ends the game as a foul would: the arrows stuck so far are the score, reported once.
    public void EndRound()
    {
        _paused = false;
        if (gameState is GameState.WAITING_TO_START or GameState.STARTED) gameState = GameState.SHOW_GAME_OVER;
        if (gameState == GameState.SHOW_GAME_OVER) ShowEnd(jackpot: false);
        else if (gameState == GameState.SHOW_JACKPOT) ShowEnd(jackpot: true);
    }
}
