/*
 * Steps one game through gameState, from the countdown to a single end. Start prepares the
 * displays and waits for the countdown, whose signal calls OnGameStarted; from then on Update runs
 * Play on each frame that is not paused. Fouls, an empty quiver, the clock and the last needed
 * arrow merely set one of the SHOW states. ShowEnd then plays the ending, reports the score and
 * settles in GAME_OVER, so the ending runs in one place whatever caused it.
 */
using System.Globalization;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

// Runs one game: the countdown, the clock, the shots, the apple's showing, and the one report of the
// arrows stuck, on the frame that handles the end (game over or jackpot).
public sealed partial class FletcherGameController : Behaviour
{
    /// <summary>
    /// Both SHOW states last until ShowEnd has run and lead to GAME_OVER, so a won game finishes in
    /// GAME_OVER too.
    /// </summary>
    public enum GameState { WAITING_TO_START = 0, STARTED = 1, SHOW_GAME_OVER = 2, GAME_OVER = 3, SHOW_JACKPOT = 4 }

    public TarniValeCountdownWidget? countdownWidget;
    public FletcherLauncher? launcher;
    public FletcherTarget? log;
    public GameSound? loseSound, music, jackpotSound;
    public int score;
    public bool firstPerson;
    /// <summary>
    /// Shots left. A nonzero jackpot_score from the host replaces this default in Start.
    /// </summary>
    public int ArrowsInQuiver = 21;
    public int JackpotAmount = 300;
    public bool RunOutOfArrowsLose = true;
    public FletchViewSwitch? switchModeAnimation;
    public Label? scoreText, timeText, arrowsLeft, jackpotTicketsText;
    /// <summary>
    /// The score that wins the jackpot, copied from the quiver in Start before shots begin to lower
    /// it.
    /// </summary>
    public int maxArrows;
    public Engine.Particles.ParticleSystem? jackpotParticles;
    public MiniGamesProxy? proxy;
    public float maxGameTime = 60;
    public float appleSpawnTime = 20;
    public float appleTimeGranted = 4;
    public int applesPerGame = 2;
    public int scorePerArrow = 1;
    public float gameTimeLeft = 60;
    public FletcherAppleController? AppleController;
    public GameState gameState = GameState.WAITING_TO_START;

    // The key that switches the view; it never shoots.
    public Key viewKey = Key.V;

    // Raised once, with the score reported to the host.
    public event Action<int>? GameEnded;

    public int reportCount { get; private set; }

    // Layer names are a property of the program, not of the package: a scene that came from a package built
    // in another process (a standalone server) would otherwise find no "Arrows" layer and see no arrows.
    protected override void Awake() => FletchScene.DefineLayers();

    protected override void Start()
    {
        proxy = Facade.Instance.RetrieveProxy<MiniGamesProxy>(Core.ProxyNames.MiniGamesProxy);
        if (log != null) log.turning = false;
        var game = proxy?.GetMiniGameByName(FletchScene.GameIdentifier);
        int required = game?.jackpot_score ?? 0;
        if (required != 0) ArrowsInQuiver = required;
        maxArrows = ArrowsInQuiver;
        if (arrowsLeft != null) arrowsLeft.Text = ArrowsInQuiver.ToString(CultureInfo.InvariantCulture);
        int reward = game?.jackpot_reward ?? 0;
        if (jackpotTicketsText != null) jackpotTicketsText.Text = "Win " + (reward != 0 ? reward : JackpotAmount).ToString(CultureInfo.InvariantCulture) + " Tickets";
        AppleController?.Hide();
        gameState = GameState.WAITING_TO_START;
        if (countdownWidget == null) { OnGameStarted(); return; }
        // Subscribed before the countdown starts, so that its signal cannot be missed.
        countdownWidget.startGame += OnGameStarted;
        countdownWidget.StartCountDown();
    }

    protected override void OnDestroy()
    {
        // Without this the widget would keep a reference to the destroyed controller and could
        // still call it.
        if (countdownWidget != null) countdownWidget.startGame -= OnGameStarted;
    }

    private void OnGameStarted()
    {
        // A repeated signal is ignored, and so is one that arrives after the round was ended
        // during the countdown.
        if (gameState != GameState.WAITING_TO_START) return;
        if (log != null) log.turning = true;
        gameTimeLeft = maxGameTime;
        gameState = GameState.STARTED;
        Engine.Platform.Log.Info("Game Started");
        music?.Play();
    }

    protected override void Update()
    {
        var input = World!.Input;
        if (input.WasKeyPressed(viewKey) && !_paused) ToggleFPSMode();
        // Play comes before the switch, so an end it decides is shown and reported in the same
        // frame.
        if (gameState == GameState.STARTED && !_paused) Play(input);
        switch (gameState)
        {
            case GameState.SHOW_GAME_OVER: ShowEnd(jackpot: false); break;
            case GameState.SHOW_JACKPOT: ShowEnd(jackpot: true); break;
        }
    }

    private void Play(InputState input)
    {
        gameTimeLeft -= Time.UnscaledDeltaTime;
        // True while the clock is between 19.5 and 20.5 with the default of 20; a spawn time that
        // is not a whole number would never match. The second apple needs the clock to pass here
        // again: a hit at 18 seconds lifts it to 22 and it does, a hit at 10 lifts it to 14 and it
        // doesn't.
        if (MathF.Round(gameTimeLeft, MidpointRounding.ToEven) == appleSpawnTime && AppleController is { IsLost: false } apple && !apple.IsShowing && applesPerGame > 0)
        {
            applesPerGame--;
            apple.Show();
        }
        UpdateClock();
        if (Shoots(input))
        {
            if (launcher == null || !launcher.canFire) return;
            launcher.LaunchArrow();
            ArrowsInQuiver--;
            if (arrowsLeft != null) arrowsLeft.Text = Math.Max(0, ArrowsInQuiver).ToString(CultureInfo.InvariantCulture);
            // With 21 arrows the 21st shot leaves 0 and play goes on, so that arrow can still
            // land. One more shot brings the count to -1 and ends the game.
            if (ArrowsInQuiver < 0 && RunOutOfArrowsLose) gameState = GameState.SHOW_GAME_OVER;
        }
        if (gameTimeLeft <= 0 && gameState == GameState.STARTED) gameState = GameState.SHOW_GAME_OVER;
    }

    // Any key or mouse button, but not the view key (Escape never counts: it is the way out).
    private bool Shoots(InputState input)
    {
        if (!input.AnyKeyPressed) return false;
        if (!input.WasKeyPressed(viewKey)) return true;
        // Reached when the view key went down in this frame: alone it is no shot, but together
        // with Space, say, it both switches the view and shoots.
        foreach (var k in input.KeysPressed)
            if (k != viewKey && k != Key.Escape) return true;
        return input.WasButtonPressed(MouseButton.Left) || input.WasButtonPressed(MouseButton.Right) || input.WasButtonPressed(MouseButton.Middle);
    }

    private void ShowEnd(bool jackpot)
    {
        if (jackpot)
        {
            Engine.Platform.Log.Info("Jackpot!");
            jackpotParticles?.GameObject.SetActive(true);
            jackpotParticles?.Play();
            jackpotSound?.Play();
        }
        else
        {
            Engine.Platform.Log.Info("Game Over");
            // A loss blows the arrows away; after a jackpot they stay in the log.
            launcher?.DestroyArrows();
            loseSound?.Play();
        }
        if (log != null) log.turning = false;
        Report();
        if (countdownWidget != null)
        {
            if (jackpot)
            {
                countdownWidget.ClearGameTimer();
                if (countdownWidget.statusTextWidget != null) countdownWidget.statusTextWidget.text = "JACKPOT!";
            }
            else countdownWidget.ShowGameOver();
        }
        // Set last: until then the state is still a SHOW state, and leaving it there would replay
        // the ending on the next frame.
        gameState = GameState.GAME_OVER;
        music?.Stop();
    }

    private void Report()
    {
        if (reportCount > 0) return;
        // Raised before the calls below, so that a listener which ends the round again from inside
        // them cannot cause a second report.
        reportCount++;
        TarnivaleProxy.SendEndGame(score);
        GameEnded?.Invoke(score);
    }

    public void Score()
    {
        score += scorePerArrow;
        // Equality works because the score climbs by 1 to maxArrows; a different scorePerArrow
        // must divide maxArrows evenly or the jackpot is stepped over. An end already decided,
        // such as a foul, is not overturned.
        if (score == maxArrows && gameState == GameState.STARTED) gameState = GameState.SHOW_JACKPOT;
        if (scoreText != null) scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        if (arrowsLeft != null) arrowsLeft.Text = Math.Max(0, ArrowsInQuiver).ToString(CultureInfo.InvariantCulture);
    }

    public void AddTime()
    {
        // There is no upper limit, so an early hit can take the clock above maxGameTime.
        gameTimeLeft += appleTimeGranted;
        UpdateClock();
    }

    public void ShowGameOver()
    {
        // Changes nothing outside play, so a late foul cannot replace a jackpot or repeat an
        // ending.
        if (gameState == GameState.STARTED) gameState = GameState.SHOW_GAME_OVER;
    }

    public void ToggleFPSMode()
    {
        firstPerson = !firstPerson;
        switchModeAnimation?.Play(firstPerson);
    }

    // "##" writes nothing for a clock under half a second; the display still says 0 then.
    private void UpdateClock()
    {
        if (timeText == null) return;
        var text = Math.Max(0, gameTimeLeft).ToString("##", CultureInfo.InvariantCulture);
        timeText.Text = text.Length == 0 ? "0" : text;
    }
}
