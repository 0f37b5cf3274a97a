/*
 * Runs the timed steps that open and close a skee-ball game, each started by Update when gameState
 * asks for it. Countdown switches the shooter on and subscribes to thrown balls; GameOverSequence
 * undoes both, shows the score with the camera and reports it. Both wait through Hold, so a pause
 * stretches them.
 */
using System.Collections;

namespace Tarnivale.Games.SkeeBall;

public sealed partial class SkeeBallGameController
{
    public const float GetReadySeconds = 2f;
    public const float ZoomInSeconds = 3f;

    // Real seconds that stand still while the round is held.
    private IEnumerator Hold(float seconds)
    {
        for (float t = 0; t < seconds; )
        {
            // Unscaled time keeps GameSpeed from shortening the wait, and a paused frame adds
            // nothing.
            if (!_paused) t += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    private bool Counting => gameState is SkeeBallState.CountdownRequested or SkeeBallState.Playing;

    private IEnumerator Countdown()
    {
        countDownMusic?.Play();
        Status("GET READY");
        yield return Hold(GetReadySeconds);
        foreach (var (text, first) in new[] { ("3", true), ("2", false), ("1", false) })
        {
            // The game may have ended during the wait, so the state is checked again before going
            // on.
            if (!Counting) yield break;
            countdownTick?.Play();
            Status(text);
            if (first) machineAnimations?.Play(SkeeBallMachineLights.RampActivate);
            yield return Hold(1);
        }
        if (!Counting) yield break;
        Status("GO!");
        countDownMusic?.Stop();
        startGameSound?.Play();
        if (shooter != null)
        {
            shooter.StartRound();
            SetShooter(true);
            // In this mode reloads follow a counted or returned ball, so the first ball has to be
            // charged here.
            if (shooter.onlyReloadAfterScore) shooter.ChargeBall();
        }
        Subscribe();
        yield return Hold(1);
        if (!Counting) yield break;
        gameMusic?.Play();
        Status("");
    }

    private IEnumerator GameOverSequence()
    {
        gameOverSound?.Play();
        gameMusic?.Stop();
        countDownMusic?.Stop();
        Status("GAME OVER!");
        Unsubscribe();
        shooter?.EndRound();
        SetShooter(false);
        yield return Hold(1);
        showHideScoreCameraAnimation?.Play(SkeeBallScoreCamera.ZoomIn);
        yield return Hold(ZoomInSeconds);
        showHideScoreCameraAnimation?.Play(SkeeBallScoreCamera.ZoomOut);
        yield return Hold(1);
        if (reportCount > 0) yield break;
        // Report runs in this same step, so it sends the finished score before Update handles the
        // reset and clears it.
        if (TEST_MODE) gameState = SkeeBallState.ResetRequested;
        Report();
    }
}
