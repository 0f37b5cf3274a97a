using Tarnivale.Host;

namespace Tarnivale.Games.FlapStack;

public sealed partial class GameMgr
{
    private bool _reported;

    // The score of the last game this scene ended: reported as the round's score.
    private int _finalScore;

    public bool Reported => _reported;

    // The score went to the app, or will once the game-over wait is over.
    public bool ReportPending { get; private set; }

    public void FreeRetry()
    {
        if (CurrentState != GameState.GameOver || _reported || ReportPending) return;
        ChangeState(GameState.Ready);
    }

    public void ShowFreeRetryButtons() => HUD?.ShowFreeRetry(true);

    public void NotifyTarnivale_EndGame()
    {
        if (_reported) return;
        _reported = true;
        ReportPending = false;
        TarnivaleProxy.SendEndGame(_finalScore);
    }

    private int LastScore => ScoreKeeper?.History.Get(ScoreHistory.ScoreKind.LastScore) ?? 0;

    private void EnterGameOver()
    {
        ScoreKeeper?.EndGame();
        if ((BlockParty?.BlockNumPlayerOn ?? 0) >= MinBlocksRequiredForPlayerStruckCam) Cam?.SetCamera(PlayerStruckCam);
        DJ?.PlayMusic(AudioMgr.MusicFx.GameOver);
        _finalScore = LastScore;
        if (_finalScore > FreeRetryScore)
        {
            ReportPending = true;
            _pending = Invoke(NotifyTarnivale_EndGame, GameOverDelay);
        }
        else _pending = Invoke(ShowFreeRetryButtons, ShowFreeRetryDelay);
    }

    private void OnRetryClicked()
    {
        DJ?.PlaySound(AudioMgr.SFX.ButtonClick);
        HUD?.ShowFreeRetry(false);
        FreeRetry();
    }

    // Done on the free-retry panel: the low score is the game's score after all.
    private void OnDoneClicked()
    {
        DJ?.PlaySound(AudioMgr.SFX.ButtonClick);
        HUD?.ShowFreeRetry(false);
        NotifyTarnivale_EndGame();
    }
}
