using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

public sealed partial class StackerGameController : IMiniGameRound
{
    private bool _paused;

    public bool IsOver => state is StackerState.Failed or StackerState.Jackpot;

    // The rows step on real time, so holding the round stops them as well as the taps.
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            foreach (var row in levelList) row.Enabled = !value;
        }
    }

    // Leaving early counts like a miss: the bonus locked in so far is the score.
    public void EndRound()
    {
        Paused = false;
        if (!IsOver) EndAsFailure();
    }
}
