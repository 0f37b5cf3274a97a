/*
 * Runs the timed scripts at both ends of a round and sends the result. Update starts the opening
 * one in state 1; it finishes by setting state 3, which lets the clock run, and starting the
 * shooter. At state 4 the closing one ends the throwing, shows the last ball and the scoreboard,
 * then reports.
 */
using System.Collections;
using Tarnivale.Engine.Sequences;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

public sealed partial class BasketballController
{
    private IEnumerator OpeningCountdown()
    {
        gameStatus?.gameObject.SetActive(true);
        Play(getReadySound);
        SetStatus("GET READY!");
        yield return RealSeconds(2);
        foreach (var n in new[] { "3", "2", "1" })
        {
            SetStatus(n);
            Play(countdownClick);
            yield return RealSeconds(1);
        }
        JackpotHud?.ShowJackpotInfo(false);
        SetStatus("GO!");
        Play(goSound);
        yield return RealSeconds(1);
        Play(gameMusic);
        // The handle is kept so that the closing countdown can stop switches that are still
        // waiting.
        _threePointSwitchSequence = StartSequence(ThreePointSwitches());
        state = 3;
        gameStatus?.gameObject.SetActive(false);
        currentScore = 0;
        textTimeLeft?.gameObject.SetActive(true);
        shooter?.StartRound();
    }

    // The thrower keeps working through "3", "2", "1": baskets then still count.
    private IEnumerator ClosingCountdown()
    {
        foreach (var n in new[] { "3", "2", "1" })
        {
            if (textTimeLeft != null) textTimeLeft.text = n;
            Play(countdownClick);
            yield return RealSeconds(1);
        }
        if (shooter != null) shooter.chaseCamActive = true;
        if (textTimeLeft != null) textTimeLeft.text = "GAME OVER";
        gameMusic?.Stop();
        Play(gameOverSound);
        shooter?.EndRound();
        _ended = true;
        state = 5;
        startGameButton?.SetActive(true);
        // Slow motion while the camera follows the last ball.
        GameSpeed = 0.45f;
        yield return RealSeconds(3);
        if (shooter != null) shooter.chaseCamActive = false;
        scoreCam?.MoveToScoreboard();
        if (threePointModeActive) LeaveThreePointMode();
        StopSequence(_threePointSwitchSequence);
        yield return Waits.Seconds(5);
        GameSpeed = timeScaleNormalSpeed;
        Report();
    }

    // Real seconds that stand still while the round is held.
    private IEnumerator RealSeconds(float seconds)
    {
        // Counts unscaled time, so turbo or slow motion does not change the wait; the tiny limit
        // keeps a rounding remainder from costing one more frame.
        float left = seconds;
        while (left > 1e-6f)
        {
            yield return null;
            if (!_paused) left -= Time.UnscaledDeltaTime;
        }
    }

    private void Report()
    {
        // Both the closing countdown and EndRound come here; counting before the calls makes a
        // repeat, even from a GameEnded handler, do nothing.
        if (reportCount > 0) return;
        reportCount++;
        TarnivaleProxy.SendEndGame(currentScore);
        GameEnded?.Invoke(currentScore);
    }
}
