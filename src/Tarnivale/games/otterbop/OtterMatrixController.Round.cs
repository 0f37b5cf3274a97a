using Tarnivale.Host;

namespace Tarnivale.Games.OtterBop;

public sealed partial class OtterMatrixController : IMiniGameRound
{
    private bool _paused;
    private float _heldTimeScale = 1f;

    public bool IsOver => isGameOver;

    // Waves, otters and the clock all run on game time, so holding the round stops that clock.
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (value)
            {
                _heldTimeScale = Time.TimeScale;
                Time.TimeScale = 0;
            }
            else Time.TimeScale = _heldTimeScale;
        }
    }

    // Leaving early ends the round as the clock would: the otters bopped so far are the score.
    public void EndRound()
    {
        Paused = false;
        if (isGameOver) return;
        isGameOver = true;
        state = OtterBopState.Over;
        music?.Stop();
        Report();
    }
}
