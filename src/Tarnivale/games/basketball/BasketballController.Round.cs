using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

public sealed partial class BasketballController : IMiniGameRound
{
    private bool _paused;
    private float _speedBeforePause = 1;

    // From "GAME OVER" on there is nothing left to quit.
    public bool IsOver => _ended || reportCount > 0;

    private bool _ended;

    // Holding the round stops the clock, the countdowns and the balls in the air.
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (value)
            {
                _speedBeforePause = GameSpeed;
                GameSpeed = 0;
            }
            else GameSpeed = _speedBeforePause;
        }
    }

    // Leaving early: the score so far goes out once, through the usual finish, and nothing else runs.
    public void EndRound()
    {
        if (_paused) Paused = false;
        _ended = true;
        StopAllSequences();
        shooter?.EndRound();
        gameMusic?.Stop();
        state = 0;
        GameSpeed = timeScaleNormalSpeed;
        Report();
    }
}
