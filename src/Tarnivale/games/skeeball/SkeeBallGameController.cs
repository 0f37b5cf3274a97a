using System.Globalization;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.SkeeBall;

// One game of nine balls: the countdown, each roll taken off the count, balls given back when they stop
// or leave the table short of a ring, the sensors' points, and the end on the ninth counted ball with
// the camera on the score and the one report.
public sealed partial class SkeeBallGameController : Behaviour, IBallAbandonedTarget
{
    public const float GameSpeed = 1.2f;

    public Shooter? shooter;
    public int maxBalls = 9;
    public int ballsLeft = 9;
    public int score;
    public GameSound? countdownTick, startGameSound, gameOverSound, countDownMusic, gameMusic, rollSound, returnSound;
    public SkeeBallScoreCamera? showHideScoreCameraAnimation;
    public TextView? statusText, scoreText, ballText;
    public SkeeBallMachineLights? machineAnimations;
    public bool TEST_MODE;
    public int ballsRegistered;
    public SkeeBallState gameState;
    // A rolled ball that stays this slow for a second has stopped.
    public float ballStillSpeed = 0.05f;

    private bool _subscribed;
    private bool _shooterOn;

    // Raised once, with the score reported to the host.
    public event Action<int>? GameEnded;

    public int reportCount { get; private set; }

    // Balls rolled so far this game (the hint goes once the first is on its way).
    public int ballsRolled { get; private set; }

    protected override void Start() => Time.TimeScale = GameSpeed;

    // The host puts the time scale back to 1 once the scene has loaded, after Start: the game's speed is
    // kept up while it runs (not while the round is held, when the host stops time).
    private void KeepSpeed()
    {
        if (!_paused && Time.TimeScale != GameSpeed) Time.TimeScale = GameSpeed;
    }

    protected override void OnDestroy()
    {
        if (World != null) Time.TimeScale = 1;
        Unsubscribe();
    }

    protected override void Update()
    {
        KeepSpeed();
        switch (gameState)
        {
            case SkeeBallState.ResetRequested:
                // A local game after another (test mode) reports its own score.
                if (TEST_MODE) reportCount = 0;
                ballsRegistered = 0;
                ballsLeft = maxBalls;
                score = 0;
                ballsRolled = 0;
                RefreshTexts();
                gameState = SkeeBallState.CountdownRequested;
                goto case SkeeBallState.CountdownRequested;
            case SkeeBallState.CountdownRequested:
                gameState = SkeeBallState.Playing;
                StartSequence(Countdown());
                break;
            case SkeeBallState.GameOverRequested:
                gameState = SkeeBallState.GameOver;
                StartSequence(GameOverSequence());
                break;
        }
    }

    public void IncreaseScore(int amount)
    {
        score += amount;
        RefreshTexts();
    }

    public void RegisterBallHit()
    {
        ballsRegistered++;
        if (ballsRegistered >= maxBalls)
        {
            ballsRegistered = 0;
            gameState = SkeeBallState.GameOverRequested;
        }
        else if (shooter is { onlyReloadAfterScore: true }) shooter.ChargeBall();
    }

    public void BallAbandoned()
    {
        ballsLeft++;
        returnSound?.Play();
        if (ballsLeft <= 1 && shooter != null && gameState == SkeeBallState.Playing && _subscribed)
        {
            shooter.StartRound();
            SetShooter(true);
        }
        if (shooter is { onlyReloadAfterScore: true }) shooter.ChargeBall();
        RefreshTexts();
    }

    private void OnBallThrown(ShotBall ball)
    {
        ballsLeft--;
        ballsRolled++;
        ball.DestroyOnStillForOneSecond = true;
        ball.stillSpeed = ballStillSpeed;
        ball.DestroyBallMessageTarget = this;
        rollSound?.Play();
        RefreshTexts();
        if (ballsLeft > 0 || shooter == null) return;
        shooter.EndRound();
        SetShooter(false);
    }

    private void SetShooter(bool on)
    {
        _shooterOn = on;
        if (shooter != null) shooter.Enabled = on && !_paused;
    }

    private void Subscribe()
    {
        if (_subscribed || shooter == null) return;
        shooter.BallWasThrown += OnBallThrown;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || shooter == null) return;
        shooter.BallWasThrown -= OnBallThrown;
        _subscribed = false;
    }

    private void RefreshTexts()
    {
        if (scoreText != null) scoreText.text = score.ToString(CultureInfo.InvariantCulture);
        if (ballText != null) ballText.text = ballsLeft.ToString(CultureInfo.InvariantCulture);
    }

    private void Status(string text)
    {
        if (statusText != null) statusText.text = text;
    }

    private void Report()
    {
        if (reportCount > 0) return;
        reportCount++;
        TarnivaleProxy.SendEndGame(score);
        GameEnded?.Invoke(score);
    }
}
