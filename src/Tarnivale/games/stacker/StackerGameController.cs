using System.Collections;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

// Runs one game: waits for the countdown, commits the current row on each tap, and reports the locked-in
// bonus value once, when a row misses, the clock runs out, or the top row is committed (the jackpot).
public sealed partial class StackerGameController : Behaviour
{
    public const float JackpotParticleScale = 1000f;
    public const float JackpotParticleSeconds = 5f;
    // How long the end ("MISSED!", "Times Up", "JACKPOT!") stays in view before the score goes to the
    // host, whose results screen then covers the board. Closing the game meanwhile is a quit, as mid-round.
    public const float EndMessageSeconds = 1.5f;

    public List<StackerBlockRow> levelList = new();
    public bool randomizeRowStartPositions;
    public TarniValeCountdownWidget? countdownSystem;
    public GameObject? jackpotParticles;
    public Sounds sfx = new();
    public string missText = "MISSED!";

    private bool _gameActive;
    private int _levelNumber;
    private int _score;

    public StackerState state { get; private set; } = StackerState.WaitingForCountdown;

    public int score => _score;

    public int levelNumber => _levelNumber;

    // Raised once, with the score reported to the host.
    public event Action<int>? GameEnded;

    public void BeginGameAfterAnimationComplete()
    {
        if (state != StackerState.WaitingForCountdown) return;
        _gameActive = true;
        state = StackerState.Playing;
    }

    protected override void Start()
    {
        _levelNumber = 0;
        sfx.music?.Play();
        if (countdownSystem == null)
        {
            BeginGameAfterAnimationComplete();
            return;
        }
        countdownSystem.startGame += BeginGameAfterAnimationComplete;
        countdownSystem.StartCountDown();
        countdownSystem.timerUp += OnTimerUp;
    }

    protected override void OnDestroy()
    {
        if (countdownSystem == null) return;
        countdownSystem.startGame -= BeginGameAfterAnimationComplete;
        countdownSystem.timerUp -= OnTimerUp;
    }

    protected override void Update()
    {
        // On the desktop the space bar stops the row as a click does, as the game's instructions say.
        var input = World!.Input;
        if (_gameActive && !_paused && (input.WasButtonPressed(MouseButton.Left) || input.WasKeyPressed(Key.Space))) CommitCurrentRow();
    }

    private void CommitCurrentRow()
    {
        if (levelList.Count == 0) return;
        int index = Math.Max(_levelNumber, 0);
        var row = levelList[index];
        bool survived = row.CommitRow(index == 0 ? null : levelList[index - 1]);
        if (!survived)
        {
            if (countdownSystem?.statusTextWidget is { } status) status.text = missText;
            EndAsFailure();
            return;
        }
        if (row.isBonusRow) _score = row.bonus.tierValue;
        if (sfx.success is { } success)
        {
            success.pitch = 1.0f + 0.1f * index;
            success.Play();
        }
        _levelNumber = index + 1;
        if (_levelNumber < levelList.Count)
        {
            var next = levelList[_levelNumber];
            if (randomizeRowStartPositions) next.RandomizeStartPosition();
            next.GameObject.SetActive(true);
            return;
        }
        _gameActive = false;
        state = StackerState.Jackpot;
        Report();
        ShowJackpot(row);
    }

    private void OnTimerUp()
    {
        if (state is StackerState.WaitingForCountdown or StackerState.Playing) EndAsFailure();
    }

    private void EndAsFailure()
    {
        _gameActive = false;
        state = StackerState.Failed;
        sfx.fail?.Play();
        countdownSystem?.GameObject.SetActive(false);
        Report();
    }

    private bool _reported;

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        StartSequence(ReportAfterEndMessage());
    }

    private IEnumerator ReportAfterEndMessage()
    {
        // Real time: the game's clock may be scaled or stopped.
        yield return Waits.RealtimeSeconds(EndMessageSeconds);
        TarnivaleProxy.SendEndGame(_score);
        GameEnded?.Invoke(_score);
    }

    private void ShowJackpot(StackerBlockRow topRow)
    {
        topRow.Stop();
        if (countdownSystem != null)
        {
            if (countdownSystem.statusTextWidget != null) countdownSystem.statusTextWidget.text = "JACKPOT!";
            countdownSystem.ClearGameTimer();
        }
        if (jackpotParticles != null)
        {
            jackpotParticles.SetActive(true);
            StartSequence(StretchParticles(jackpotParticles.Transform));
        }
        sfx.jackpot?.Play();
        sfx.music?.Stop();
    }

    private IEnumerator StretchParticles(Transform particles)
    {
        var start = particles.LocalScale;
        for (float t = 0; t < JackpotParticleSeconds; t += Time.DeltaTime)
        {
            particles.LocalScale = start with { X = start.X + (JackpotParticleScale - start.X) * (t / JackpotParticleSeconds) };
            yield return null;
        }
        particles.LocalScale = start with { X = JackpotParticleScale };
    }
}
