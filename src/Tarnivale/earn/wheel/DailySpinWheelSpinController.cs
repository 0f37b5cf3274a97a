using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Host;

namespace Tarnivale.Earn.Wheel;

// The wheel itself: turns three full turns and a bit, easing out, so that the slice asked for stops under
// the pointer, then runs the win screen and reports that the wheel game is over.
public sealed partial class DailySpinWheelSpinController : Behaviour
{
    public const int PRE_SPIN_LENGTH_IN_SLICES = 54;
    public const float MaxRealismOffset = 0.2f;

    public int lastIndex;
    public bool isSpinning;
    public GameSound? winSound;
    public GameObject? pointer;
    public ClipPlayer? zoomWinAnimation;
    public ParticleSystem? winEffect;
    public CreateWheelNumberLabels? wheelNumberMapper;
    public GameObject? backgroundMusicAudioSource;
    public List<GameSound> backgroundMusicClipOptions = new();
    public float SpinTime = 9f;
    public float lastRealismOffset;
    public TextView? winningScoreLabel;
    public WheelBanner? banner;

    // The wheel's turn so far in degrees (negative: clockwise as the player sees it), kept whole rather
    // than read back from the rotation, which would fold it into one turn.
    [NotInPackage] public float angle;
    // The turn drawn this frame, on its way to `angle`.
    [NotInPackage] public float shownAngle;
    [NotInPackage] public int prize;
    [NotInPackage] public bool isComplete;

    private Tween? _spin;

    public event Action? SpinStopped;

    public (int Slice, float Offset) SliceUnderPointer => WheelMath.SliceAt(shownAngle);

    public void SpinToScore(int score)
    {
        int index = wheelNumberMapper?.GetScoreIndex(score) ?? -1;
        if (index < 0)
        {
            // No slice shows it: the prize is the server's all the same, so say it and finish rather than hang.
            Log.Warning("No slice of the wheel shows " + score);
            prize = score;
            banner?.ShowPrize(score);
            StartSequence(WinScreen());
            return;
        }
        prize = score;
        // The won slice is highlighted too, not only in a test spin: the player sees which slice paid.
        winningScoreLabel = wheelNumberMapper?.GetTextFromIndex(index);
        DrawSpin(index);
    }

    public void DrawSpin(int index)
    {
        if (isSpinning || index < 0 || index >= WheelLayout.Slices) return;
        if (backgroundMusicClipOptions.Count > 0)
            backgroundMusicClipOptions[World!.Random.Range(0, backgroundMusicClipOptions.Count)].Play();
        isSpinning = true;
        Log.Info("Wheel spins to slice " + index);
        float r = World!.Random.Range(-MaxRealismOffset, MaxRealismOffset);
        float from = angle;
        float to = angle + WheelMath.SpinDelta(index, r, lastIndex, lastRealismOffset);
        angle = to;
        lastRealismOffset = r;
        lastIndex = index;
        banner?.ShowSpinning();
        _spin = Tweens.Value(from, to, SpinTime, Turn, this, World).SetEase(Ease.OutCubic).OnComplete(Stopped);
        Turn(from);
    }

    public void CallServerToSpin() => Framework.Facade.Instance.SendNotification(Core.CommandNames.SpinWheelCommand);

    // A local spin to a random amount, for trying the wheel without the server.
    public void FakeSpin()
    {
        int score = World!.Random.Range(1, 10);
        Log.Info("Score is: " + score);
        int index = wheelNumberMapper?.GetScoreIndex(score) ?? -1;
        Log.Info("Found Mapped Index For Score: " + index);
        prize = score;
        winningScoreLabel = wheelNumberMapper?.GetTextFromIndex(index);
        DrawSpin(index);
    }

    private void Turn(float degrees)
    {
        shownAngle = degrees;
        Transform.LocalRotation = WheelMath.AboutViewAxis(degrees);
    }

    private void Stopped()
    {
        _spin = null;
        Turn(angle);
        isSpinning = false;
        SpinStopped?.Invoke();
        StartSequence(WinScreen());
    }

    protected override void OnDestroy() => _spin?.Kill();
}
