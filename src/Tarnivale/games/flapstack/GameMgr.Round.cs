using Tarnivale.Host;

namespace Tarnivale.Games.FlapStack;

public sealed partial class GameMgr : IMiniGameRound
{
    private bool _paused;

    public bool IsOver => _reported || ReportPending;

    // Holding the round stops the clock, the taps, the blocks and the bird where they are (a bird held in
    // mid-air drops from there when the round goes on).
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (BlockParty != null)
                foreach (var block in BlockParty.GameObject.GetComponentsInChildren<Block>()) block.Enabled = !value;
            if (BlockParty != null) BlockParty.Enabled = !value;
            if (George?.Body is { } body)
            {
                body.IsKinematic = value;
                George.Enabled = !value;
            }
        }
    }

    // Leaving early reports what the game stands at: the score so far, once.
    public void EndRound()
    {
        Paused = false;
        if (_reported) return;
        StopSequence(_pending);
        if (CurrentState == GameState.Playing)
        {
            ScoreKeeper?.EndGame();
            _finalScore = ScoreKeeper?.Current.Score ?? 0;
        }
        NotifyTarnivale_EndGame();
    }
}
