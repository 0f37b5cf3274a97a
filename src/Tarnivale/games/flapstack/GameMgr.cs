/*
 * Drives the game as a state machine. Start moves it from Loading to Ready, timed waits lead on to
 * CountDown and Playing, and the clock, a hit or the end of the blocks leads to GameOver, from
 * which a free retry returns to Ready. ChangeState makes each of these moves: it drops the old
 * state's wait, then runs the new state's Enter method, which may leave a new wait in _pending.
 * Update runs the clock and reads the jump input.
 */
using System.Numerics;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.FlapStack;

// Runs a game: Ready (the bird on its island), the countdown, two minutes of play, then the end (a free
// retry for a very low score, else the score goes to the app once). Any key or click makes the bird jump.
public sealed partial class GameMgr : Behaviour
{
    public enum GameState { Loading, Ready, CountDown, Playing, GameOver }

    public Player? George;
    public ScoreMgr? ScoreKeeper;
    public BlockMgr? BlockParty;
    public HUDView? HUD;
    public CameraView? Cam;
    public AudioMgr? DJ;
    public int TimeAllotment = 120;
    /// <summary>
    /// The highest score that still gets a free retry: 3 is offered one, 4 is reported.
    /// </summary>
    public int FreeRetryScore = 3;
    /// <summary>
    /// At 0 even a game lost before the first landing switches to PlayerStruckCam.
    /// </summary>
    public int MinBlocksRequiredForPlayerStruckCam;
    public CameraView.CameraName PlayerStruckCam = CameraView.CameraName.StackPanOut;
    public float GameOverDelay = 3.0f;
    public float CountDown321Delay = 3.0f;
    public float ReadyStateDelay = 3.0f;
    public float ShowFreeRetryDelay = 1.0f;

    private GameObject? _heightTracker;
    private float _secondsRemaining;
    /// <summary>
    /// The one timed step under way. Store each new wait here, or ChangeState and EndRound cannot
    /// stop it.
    /// </summary>
    private Sequence? _pending;

    public GameState CurrentState { get; private set; } = GameState.Loading;

    public float SecondsRemaining => _secondsRemaining;

    public Transform? HeightTracker => _heightTracker?.Transform;

    private float BlockHeight => BlockParty?.Config.BlockHeight ?? 1.84f;

    protected override void Awake() => CurrentState = GameState.Loading;

    protected override void Start()
    {
        // Made before the change to Ready, because EnterReady places it and gives it to the camera
        // to follow.
        _heightTracker = GameObject.CreateChild("HeightTracker");
        if (HUD?.RetryButton is { } retry) retry.Clicked += OnRetryClicked;
        if (HUD?.DoneButton is { } done) done.Clicked += OnDoneClicked;
        ChangeState(GameState.Ready);
    }

    protected override void OnDestroy()
    {
        if (HUD?.RetryButton is { } retry) retry.Clicked -= OnRetryClicked;
        if (HUD?.DoneButton is { } done) done.Clicked -= OnDoneClicked;
    }

    protected override void Update()
    {
        if (_paused) return;
        if (CurrentState == GameState.Playing)
        {
            // Unscaled time, so the two minutes are real seconds whatever time scale the scene
            // sets.
            _secondsRemaining = MathF.Max(0, _secondsRemaining - Time.UnscaledDeltaTime);
            // Halves go to the even number: 118.5 shows 118, 119.5 shows 120, and the last half
            // second shows 0.
            HUD?.UpdateTime((int)MathF.Round(_secondsRemaining, MidpointRounding.ToEven));
            if (_secondsRemaining <= 0) ChangeState(GameState.GameOver);
        }
        // Read after the clock, so a press in the frame where time runs out is refused. In Ready
        // and CountDown the bird may already jump on its island.
        if (World!.Input.AnyKeyPressed) RequestJump();
    }

    private void RequestJump()
    {
        if (CurrentState is GameState.Loading or GameState.GameOver || George == null) return;
        if (George.Jump()) DJ?.PlaySound(AudioMgr.SFX.PlayerJump);
    }

    private void ChangeState(GameState state)
    {
        // Keeps a second cause of the same end, such as a hit just after time ran out, from ending
        // the game and scheduling its report twice.
        if (state == CurrentState)
        {
            Log.Warning("Ignoring state change to same state.");
            return;
        }
        CurrentState = state;
        // A wait of the state left behind must not fire in the new one.
        StopSequence(_pending);
        // Cleared before the switch, as the Enter methods store their own wait here.
        _pending = null;
        switch (state)
        {
            case GameState.Ready: EnterReady(); break;
            case GameState.CountDown: EnterCountDown(); break;
            case GameState.Playing: EnterPlaying(); break;
            case GameState.GameOver: EnterGameOver(); break;
        }
    }

    /// <summary>
    /// Runs at the start and after a free retry, so anything a game changes has to be put back
    /// here.
    /// </summary>
    private void EnterReady()
    {
        HUD?.ShowScore(false);
        HUD?.UpdateScore(0);
        HUD?.SetJackpot(JackpotAmount());
        _secondsRemaining = TimeAllotment;
        HUD?.UpdateTime(TimeAllotment);
        HUD?.ShowLogo(true);
        DJ?.PlayMusic(AudioMgr.MusicFx.Intro);
        BlockParty?.Reset();
        George?.Reset();
        Cam?.SetCamera(CameraView.CameraName.Intro);
        if (_heightTracker != null)
        {
            _heightTracker.Transform.Position = Vector3.UnitY * BlockHeight;
            Cam?.SetFollowTransform(_heightTracker.Transform);
        }
        _pending = Invoke(OnStartCountDown, ReadyStateDelay);
        ScoreKeeper?.Lines?.OnBlockNumChanged(0);
    }

    private void EnterCountDown()
    {
        DJ?.FadeOutMusic();
        HUD?.ShowCountDown();
        HUD?.ShowLogo(false);
        _pending = Invoke(OnCountDownComplete, CountDown321Delay);
    }

    private void EnterPlaying()
    {
        Cam?.SetCamera(CameraView.CameraName.Stack);
        HUD?.ShowScore(true);
        ScoreKeeper?.NewGame();
        BlockParty?.NewGame(this);
        // Must follow BlockParty.NewGame, since it asks the block manager which side the next
        // block comes from.
        FaceNextBlock();
        DJ?.PlayMusic(AudioMgr.MusicFx.InGame);
    }

    private void OnStartCountDown() => ChangeState(GameState.CountDown);

    private void OnCountDownComplete() => ChangeState(GameState.Playing);

    private void FaceNextBlock()
    {
        if (BlockParty == null) return;
        var side = BlockParty.GetNextBlockDirection();
        George?.SetNextBlockDirection(side);
        Cam?.LeanToward(side);
    }
}
