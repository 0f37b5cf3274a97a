/*
 * Holds the round state that the taps, the waves and the pause share, and ties it to the countdown
 * widget. Start leads through the widget's startGame event to OnGameStarted, which loads the first
 * wave, and its timerUp event leads to OnTimerUp, which closes the round. The state goes from
 * Countdown to Playing to Over and never back. The clock and an early exit both finish in Report,
 * which lets only the first call through.
 */
using System.Globalization;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.OtterBop;

// Runs one round: the countdown, waves of otters back to back, taps cast into the board, the freeze after a
// bad guy, and one report of the otters bopped when the widget's clock runs out.
public sealed partial class OtterMatrixController : Behaviour
{
    public const string GameIdentifier = "otterbop";
    public const int Holes = 9;
    public const int MaxOttersCap = 7;

    public enum GameState
    {
        OTTER_NORMAL_WAVE = 0,
        OTTER_RANDOM_WAVE = 1,
    }

    public TarniValeCountdownWidget? countdown;
    public List<OtterController> otterArray = new();
    public TextView? hits;
    public int allowedMisses = 5;
    public int missesLeft = 5;
    /// <summary>
    /// The current limit, not a fixed setting: LoadWave raises it as waves pass, up to
    /// MaxOttersCap.
    /// </summary>
    public int MaxOttersPerWave = 6;
    public int ottersHit;
    public int WaveLength = 3;
    public GameObject? troubleText;
    public bool badGuyFrozeGame;
    public Light? ambientLight;
    public float lightIntensityDefault;
    public int waveCounter;
    public bool isGameOver;
    public string[] layerMask = [OtterBopLayers.Tappable];
    public GameSound? badGuyHitSound;
    public int numberOfWavesBeforeChangingGameMode = 3;
    public Camera? gameCamera;
    public TextView? jackpotAmountText;
    public TextView? jackpotRequiredScoreText;
    public GameState gameMode = GameState.OTTER_NORMAL_WAVE;
    public GameSound? music;

    private readonly List<OtterWave> _waves = new();
    private bool _reported;

    public OtterBopState state { get; private set; } = OtterBopState.Countdown;

    public IReadOnlyList<OtterWave> waves => _waves;

    // Raised once, with the score reported to the host.
    public event Action<int>? GameEnded;

    protected override void Start()
    {
        // Layers are defined here, before any tap looks up layerMask by name.
        OtterBopLayers.Define();
        if (jackpotAmountText != null) jackpotAmountText.text = Number(TarnivaleProxy.GetJackpotAmount(GameIdentifier, -1));
        if (jackpotRequiredScoreText != null)
            jackpotRequiredScoreText.text = "Score: " + Number(TarnivaleProxy.GetJackpotScoreRequirement(GameIdentifier, -1));
        gameMode = GameState.OTTER_NORMAL_WAVE;
        troubleText?.SetActive(false);
        ShowScore();
        music?.Play();
        // Measured before any freeze can dim the light, because Freeze puts this value back
        // afterwards.
        if (ambientLight != null) lightIntensityDefault = ambientLight.Intensity;
        // With no widget the round starts at once and no timer is attached, so it runs until
        // EndRound.
        if (countdown == null)
        {
            OnGameStarted();
            return;
        }
        // Subscribed before the countdown starts, so a start raised during that call is still
        // heard.
        countdown.startGame += OnGameStarted;
        countdown.StartCountDown();
        countdown.timerUp += OnTimerUp;
    }

    protected override void OnDestroy()
    {
        if (countdown == null) return;
        countdown.startGame -= OnGameStarted;
        countdown.timerUp -= OnTimerUp;
    }

    private void OnGameStarted()
    {
        // A repeated start, or one arriving after an early exit, must not clear the score or set
        // off a second chain of waves.
        if (state != OtterBopState.Countdown) return;
        state = OtterBopState.Playing;
        badGuyFrozeGame = false;
        ottersHit = 0;
        missesLeft = allowedMisses;
        ShowScore();
        LoadWave();
        countdown?.StartGameTimer();
    }

    private void OnTimerUp()
    {
        // If EndRound came first, the score has already gone out and the clock running down
        // changes nothing.
        if (isGameOver) return;
        isGameOver = true;
        state = OtterBopState.Over;
        countdown?.ShowGameOver();
        // The widget's last tick can leave a negative remainder, which would read "-0".
        if (countdown?.gameTimerText is { } clock) clock.text = "0";
        music?.Stop();
        Report();
    }

    private void Report()
    {
        if (_reported) return;
        // Set before the calls below, so a GameEnded handler that ends the round again cannot send
        // a second score.
        _reported = true;
        TarnivaleProxy.SendEndGame(ottersHit);
        GameEnded?.Invoke(ottersHit);
    }

    private void ShowScore()
    {
        if (hits != null) hits.text = Number(ottersHit);
    }

    /// <summary>
    /// The invariant culture keeps the digits and minus sign the same whatever the player's locale.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
