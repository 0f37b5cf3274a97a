/*
 * Holds the round's state machine and its counts. SetGameState records the new state and runs its
 * entry method, which sets up the HUD, music or nests and, for the timed states, books the next
 * change through Later. Loading and the countdown therefore move on by timers, while Playing ends
 * from Update or the feed check, and GameOver books OnEndGame. The counts are refilled on entering
 * Loading, and _ballsInBucket is both the score and what speeds up the nests.
 */
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

// Runs a game of gulp: a short load, the countdown, a minute of dropping feed (any key or click drops a
// ball), the results, then the eaten count goes to the app once. It also turns the ring of nests.
public sealed partial class GameController : Behaviour, IBallEventTarget
{
    public enum GameState { None = -1, Loading = 0, CountDown = 1, Playing = 2, GameOver = 3, EndGame = 4 }

    public sealed class Playables
    {
        public NestTimeline Idle = new();
        public NestTimeline Spin = new();
    }

    public sealed class MusicStates
    {
        public string Intro = GulpMusic.Intro;
        public string InGame = GulpMusic.InGame;
        public string GameOver = GulpMusic.GameOver;
    }

    public sealed class Sounds
    {
        public GameSound? LowTimeWarning;
    }

    public const float LoadingSeconds = 1.0f;
    public const float CoverLeadSeconds = 0.5f;
    public const float FeedCheckSeconds = 0.5f;
    public const float JackpotDelaySeconds = 0.5f;
    public const float ResultsSeconds = 3.0f;
    public const float MusicFadeSeconds = 1.5f;

    public string GameName = "gulp";
    public BallEvent? BallProducer;
    public HudView? Hud;
    public NestDirector? Nests;
    public Playables NestPlayables = new();
    public GulpMusic? MusicPlayer;
    public MusicStates Music = new();
    public Sounds SFX = new();
    public int TotalBalls = 50;
    public float TotalSeconds = 60;
    public float DegreesAddedPerScore = 1;
    public float DegreesPerSecond = 25;
    public float CountDown321Delay = 3.1f;
    public float LowTimeWarning = 5;

    private float _secondsRemaining;
    private int _ballsRemaining;
    private int _ballsInBucket;
    private int _ballsDead;
    /// <summary>
    /// Base speed plus a step for each eaten ball: with the defaults, 25 + 1 * 10 gives 35 degrees
    /// a second after ten.
    /// </summary>
    private float _nestDPS;
    private int _resultsAccuracy;
    private int _jackpotAmount;
    /// <summary>
    /// Stays null until the feed runs out, which is how Update starts the check only once.
    /// </summary>
    private Sequence? _feedCheck;
    /// <summary>
    /// Delayed calls booked through Later, kept so that EndRound can stop those still to run.
    /// </summary>
    private readonly List<Sequence> _pending = new();

    /// <summary>
    /// Starts at None so that the first change, to Loading, passes SetGameState's same-state check.
    /// </summary>
    public GameState State { get; private set; } = GameState.None;

    public float SecondsRemaining => _secondsRemaining;

    public int BallsRemaining => _ballsRemaining;

    public int BallsEaten => _ballsInBucket;

    public int BallsLost => _ballsDead;

    public int BallsDropped => TotalBalls - _ballsRemaining;

    public int ResultsAccuracy => _resultsAccuracy;

    public float NestDegreesPerSecond => _nestDPS;

    protected override void Awake()
    {
        Nests?.SetTimeline(NestPlayables.Idle);
        int required = TarnivaleProxy.GetJackpotScoreRequirement(GameName, TotalBalls);
        // Has to be settled before EnterLoading copies TotalBalls into the feed count; a
        // requirement of zero keeps the size already set.
        if (required != 0) TotalBalls = required;
    }

    protected override void Start()
    {
        SetGameState(GameState.Loading);
        MusicPlayer?.TransitionTo(Music.Intro, MusicFadeSeconds);
    }

    public void SetGameState(GameState state)
    {
        // Entering a state twice would book its delayed calls again, so a repeat is logged and
        // dropped.
        if (state == State)
        {
            Log.Error("SetGameState: already in state: " + state);
            return;
        }
        State = state;
        // State is already the new one while its entry method runs. EndGame has no entry work
        // here.
        switch (state)
        {
            case GameState.Loading: EnterLoading(); break;
            case GameState.CountDown: EnterCountDown(); break;
            case GameState.Playing: EnterPlaying(); break;
            case GameState.GameOver: EnterGameOver(); break;
        }
    }

    private void EnterLoading()
    {
        _secondsRemaining = TotalSeconds;
        _ballsInBucket = 0;
        _ballsDead = 0;
        _ballsRemaining = TotalBalls;
        _nestDPS = DegreesPerSecond;
        Hud?.SetFeedRemaining(_ballsRemaining);
        Hud?.SetPercentTimeRemaining(1);
        _jackpotAmount = TarnivaleProxy.GetJackpotAmount(GameName, 100);
        Hud?.SetJackpot(_jackpotAmount);
        Later(OnBeginCountDown, LoadingSeconds);
    }

    private void EnterCountDown()
    {
        Hud?.NewGame(_jackpotAmount);
        BallProducer?.Reset(TotalBalls);
        Hud?.PlayCountdown();
        Later(OnCountDownComplete, CountDown321Delay);
        // The cover goes half a second ahead of play: 3.1 - 0.5 is 2.6 seconds into the countdown.
        Later(OnHideHudCover, CountDown321Delay - CoverLeadSeconds);
    }

    private void EnterPlaying()
    {
        StartSpin();
        MusicPlayer?.TransitionTo(Music.InGame, MusicFadeSeconds);
    }

    private void EnterGameOver()
    {
        // When the time runs out, the check may still be waiting on balls in the air.
        StopSequence(_feedCheck);
        SFX.LowTimeWarning?.Stop();
        Nests?.Stop();
        Nests?.SetTimeline(NestPlayables.Idle);
        Nests?.Play();
        _resultsAccuracy = Accuracy(_ballsInBucket, TotalBalls);
        Hud?.ShowResults(_ballsInBucket, BallsDropped, _resultsAccuracy);
        // Needs the whole feed eaten: 49 of 50 gives 98. The half second delay falls well inside
        // the three seconds before OnEndGame.
        if (_resultsAccuracy == 100) Later(ShowJackpotAnimation, JackpotDelaySeconds);
        MusicPlayer?.TransitionTo(Music.GameOver, MusicFadeSeconds);
        Later(OnEndGame, ResultsSeconds);
    }

    // Undropped balls count as misses: the whole feed is the denominator, and the share is cut to whole percent.
    public static int Accuracy(int eaten, int totalBalls) => totalBalls <= 0 ? 0 : eaten * 100 / totalBalls;

    public void ShowJackpotAnimation() => BallProducer?.RaiseJackpot();

    private void OnBeginCountDown() => SetGameState(GameState.CountDown);

    private void OnCountDownComplete() => SetGameState(GameState.Playing);

    private void OnHideHudCover() => Hud?.HideCover();

    private void Later(Action action, float seconds) => _pending.Add(Invoke(action, seconds));
}
