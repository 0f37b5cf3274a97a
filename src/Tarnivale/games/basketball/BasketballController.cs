/*
 * Drives the round as a state machine: 0 idle, 1 start asked for, 2 opening countdown, 3 play, 4
 * closing countdown, 5 just ended. Start hooks the shooter's events and calls StartGame, which
 * sets state 1; from there Update and the two countdown sequences hand the state on to each other.
 * The score, the streak level and the engine's time scale are shared by the class's methods, so a
 * change of state or speed must fit the sequences running at that moment.
 */
using System.Globalization;
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

// Runs the shoot-around: the opening countdown, the 30-second clock (standing still while the shooting
// position moves), streaks and fire, the three-point switches, the closing countdown with its slow
// motion and scoreboard view, and the one report of the score.
public sealed partial class BasketballController : Behaviour
{
    public enum ThreePointModeDirection { LEFT = 0, RIGHT = 1 }

    public string GameName = "basketball";
    public Shooter? shooter;
    public BasketballScoreboardCamera? scoreCam;
    public GameObject? startGameButton;
    public TextView? gameStatus, textScore, textTimeLeft;
    public GameSound? countdownClick, gameOverSound, gameMusic;
    public StreakList? streak;
    public ClipPlayer? threePointMode;
    public GameObject? fireTemplate;
    public GameSound? getReadySound, goSound, onFireSound, comboSound, streakOneStart, streakTwoStart, streakThreeStart,
        crowdOneStart, crowdTwoStart, crowdThreeStart, streakEnd, TwoPointsSound, ThreePointsSound;
    public GameObject? scoreTextFragmentTemplate;
    public GameObject? streakFire1, streakFire2, streakFire3;
    public Engine.Scene.Transform? scoreTextFragmentLocation;
    public JackpotView? JackpotHud;
    public GameObject? plainBallTemplate, streakOneBallTemplate, streakOneEffectTemplate, streakTwoBallTemplate, streakTwoEffectTemplate,
        streakThreeBallTemplate, streakThreeEffectTemplate;
    /// <summary>
    /// Keeps streakLevel from following the streak length, apart from a streak of 0, which still
    /// clears it.
    /// </summary>
    public bool overrideStreakTestMode;
    public float threePointSwitchInterval = 10;
    public float timeScaleNormalSpeed = 1.15f;
    public float timeScaleTurbo = 1.35f;
    public int fireStreakCount = 3;
    public int turboStreakCount = 5;
    public int threePointScore = 3;
    public int normalShotScore = 1;
    /// <summary>
    /// Last score written to textScore; Update rewrites the text only when currentScore differs.
    /// </summary>
    public int tempScore;
    public bool threePointModeActive;
    /// <summary>
    /// Starting value only: StartGame overwrites it with maxTimeForGame.
    /// </summary>
    public float timeLeftInSeconds = 29.9f;
    public int newBallId;
    public int currentScore;
    public bool onFire;
    public bool animatingThreePointTransition;
    public int streakLevel;
    public ThreePointModeDirection threePointModeDirection = ThreePointModeDirection.LEFT;
    public float maxTimeForGame = 30;
    public int state;

    private Sequence? _threePointSwitchSequence;


    // Raised once, with the score reported to the host.
    public event Action<int>? GameEnded;

    public int reportCount { get; private set; }

    /// <summary>
    /// This is the engine's global time scale, so the round clock and RealSeconds count unscaled
    /// time instead.
    /// </summary>
    private float GameSpeed
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    protected override void Start()
    {
        state = 0;
        if (shooter is { } thrower)
        {
            thrower.BallWasLoaded += OnBallLoaded;
            thrower.BallWasThrown += OnBallThrown;
        }
        GameSpeed = timeScaleNormalSpeed;
        StartGame();
        if (JackpotHud != null)
        {
            JackpotHud.SetJackpotAmount(TarnivaleProxy.GetJackpotAmount(GameName, 100));
            JackpotHud.SetJackpotScoreRequired(TarnivaleProxy.GetJackpotScoreRequirement(GameName, 100));
            JackpotHud.ShowJackpotInfo(true);
        }
    }

    protected override void OnDestroy()
    {
        // Unhooking keeps the shooter from calling into a destroyed controller.
        if (shooter is not { } thrower) return;
        thrower.BallWasLoaded -= OnBallLoaded;
        thrower.BallWasThrown -= OnBallThrown;
    }

    public void StartGame()
    {
        GameSpeed = timeScaleNormalSpeed;
        if (shooter != null) shooter.chaseCamActive = false;
        timeLeftInSeconds = maxTimeForGame;
        state = 1;
    }

    protected override void Update()
    {
        if (_paused) return;
        switch (state)
        {
            case 0:
                startGameButton?.SetActive(true);
                gameStatus?.gameObject.SetActive(false);
                break;
            case 1:
                // The state moves on before the sequence starts, so the next frame cannot start a
                // second countdown.
                state = 2;
                startGameButton?.SetActive(false);
                StartSequence(OpeningCountdown());
                break;
            case 3:
                // The clock stands still while the shooting position moves, and the score waits for it.
                if (animatingThreePointTransition) return;
                // Unscaled time keeps a round the same length at normal and turbo speed.
                timeLeftInSeconds -= Time.UnscaledDeltaTime;
                // Rounds to whole seconds with two digits: 9.4 shows as 09, 29.6 as 30.
                if (textTimeLeft != null) textTimeLeft.text = Math.Max(0, timeLeftInSeconds).ToString("00", CultureInfo.InvariantCulture);
                // State 4 stops this clock and hands the display to the closing countdown, which
                // counts the last 3, 2, 1 itself.
                if (timeLeftInSeconds <= 3.1f)
                {
                    state = 4;
                    StartSequence(ClosingCountdown());
                }
                break;
            case 5:
                // Runs for one frame after the end, then idles in state 0, where the start button
                // is shown.
                textTimeLeft?.gameObject.SetActive(false);
                state = 0;
                break;
        }
        if (currentScore != tempScore)
        {
            tempScore = currentScore;
            if (textScore != null) textScore.text = currentScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetStatus(string text)
    {
        if (gameStatus != null) gameStatus.text = text;
    }

    /// <summary>
    /// Sounds are optional; an unset one is skipped.
    /// </summary>
    private static void Play(GameSound? sound) => sound?.Play();
}
