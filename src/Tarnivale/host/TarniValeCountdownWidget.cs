/*
 * Runs a status-text countdown before a round and, if enabled, a clock during it. StartCountDown
 * plays the sequence, which raises startGame and then starts the clock. Update drains the clock
 * each frame and raises timerUp when it runs out. The flag countdownTimerActive decides whether
 * the clock runs, and ShowGameOver and ClearGameTimer stop it without raising timerUp.
 */
using System.Collections;
using System.Globalization;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Host;

// The get-ready countdown and the optional game clock every mini-game shares. The countdown waits in real
// time so a game's time scale cannot shorten it; the clock runs on game time.
public sealed class TarniValeCountdownWidget : Behaviour
{
    public string prepareText = "Get Ready!";
    public int countDownTimerSteps = 3;
    public string startText = "GO!";
    public GameSound? getReadySound;
    public GameSound? GoSound;
    public GameSound? CountdownTickSound;
    public GameSound? GameOverSound;
    public float GameTimerCountDownInSeconds = 60f;
    public float gameTimeleft;
    public bool UseGameCountDownTimer;
    public bool countdownTimerActive;
    public TextView? gameTimerText;
    public string gameOverText = "Game Over";
    public string timesUpText = "Times Up";
    public TextView? statusTextWidget;

    public event Action? startGame;
    public event Action? timerUp;

    public void StartCountDown() => StartSequence(CountDown());

    public void StartGameTimer()
    {
        gameTimeleft = GameTimerCountDownInSeconds;
        countdownTimerActive = true;
    }

    public void ClearGameTimer()
    {
        countdownTimerActive = false;
        gameTimerText?.gameObject.SetActive(false);
    }

    public void ShowGameOver()
    {
        countdownTimerActive = false;
        GameOverSound?.Play();
        GoSound?.Stop();
        SetStatus(gameOverText);
    }

    /// <summary>
    /// Read once here, so UseGameCountDownTimer must be set before Start for the clock text to be
    /// visible.
    /// </summary>
    protected override void Start() => gameTimerText?.gameObject.SetActive(UseGameCountDownTimer);

    protected override void Update()
    {
        if (!UseGameCountDownTimer || !countdownTimerActive) return;
        gameTimeleft -= Time.DeltaTime;
        // The last frame overshoots zero; a player should never see "-0".
        if (gameTimerText != null) gameTimerText.text = Math.Max(0f, gameTimeleft).ToString("#0", CultureInfo.InvariantCulture);
        // The field itself is not clamped: 0.01 left minus a 0.016 frame gives -0.006, displayed
        // as 0.
        if (gameTimeleft > 0) return;
        // Cleared before the event, so timerUp fires once per run and a handler may call
        // StartGameTimer again.
        countdownTimerActive = false;
        SetStatus(timesUpText);
        timerUp?.Invoke();
    }

    private IEnumerator CountDown()
    {
        getReadySound?.Play();
        SetStatus(prepareText);
        yield return Waits.RealtimeSeconds(1);
        // With 3 steps this shows 3, 2, 1. The whole sequence then lasts 1 + 3 + 0.5 + 1 = 5.5
        // seconds before startGame.
        for (int i = 0; i < countDownTimerSteps; i++)
        {
            SetStatus((countDownTimerSteps - i).ToString(CultureInfo.InvariantCulture));
            CountdownTickSound?.Play();
            yield return Waits.RealtimeSeconds(1);
        }
        yield return Waits.RealtimeSeconds(0.5);
        SetStatus(startText);
        GoSound?.Play();
        yield return Waits.RealtimeSeconds(1);
        SetStatus("");
        startGame?.Invoke();
        // Checked after startGame, so its handlers can still change the flag or the clock's
        // length.
        if (UseGameCountDownTimer) StartGameTimer();
    }

    private void SetStatus(string value)
    {
        if (statusTextWidget != null) statusTextWidget.text = value;
    }
}
