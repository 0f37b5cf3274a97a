using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Tweening;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart,
    /// <summary>Back and forth.</summary>
    Yoyo,
}

/// <summary>
/// An animation of a value over a duration. It reads the clock (start time plus elapsed), never sums
/// frame deltas, so the same frames always give the same values. Game time by default; unscaled on request.
/// </summary>
public abstract partial class Tween
{
    private bool _begun;
    private double _startScaled;
    private double _startUnscaled;

    /// <summary>The object it animates (for kill and complete by target), or null.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds one run lasts.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before it starts.</summary>
    public float Delay { get; private set; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Runs on unscaled (real) time when true.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Number of runs (−1: for ever).</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How loops repeat.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>True once it reached its end (or was completed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed (or completed): it does nothing more.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>True while it runs.</summary>
    public bool IsActive => !IsKilled;

    internal bool InSequence { get; set; }

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }

    /// <summary>Runs on unscaled time (true) or game time (false).</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }

    /// <summary>Repeats <paramref name="loops"/> times (−1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }

    /// <summary>Sets the object it belongs to, for kill and complete by target.</summary>
    public Tween SetTarget(object? target) { Target = target; return this; }

    /// <summary>Adds an action run when it reaches its end.</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Adds an action run after every update.</summary>
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Adds an action run when it stops, completed or killed.</summary>
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>Captures the start values (called on the first update).</summary>
    protected virtual void Begin() { }

    /// <summary>Sets the animated value for an eased progress.</summary>
    protected abstract void Apply(float eased, float linear);

    internal void StampStart(FrameTime time)
    {
        _startScaled = time.Time;
        _startUnscaled = time.UnscaledTime;
    }

    /// <summary>Advances to the clock's time; true while it still runs.</summary>
    internal bool Tick(FrameTime time)
    {
        if (IsKilled) return false;
        double elapsed = (IsUnscaled ? time.UnscaledTime - _startUnscaled : time.Time - _startScaled) - Delay;
        if (elapsed < 0) return true;
        GoTo(elapsed);
        return !IsKilled;
    }

    /// <summary>Moves to <paramref name="elapsed"/> seconds after the start (sequences drive their children this way).</summary>
    internal void GoTo(double elapsed)
    {
        if (IsKilled) return;
        if (!_begun) { _begun = true; Begin(); }
        double total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        bool done = elapsed >= total - 1e-6;
        float linear;
        if (done) linear = LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0 : 1;
        else if (Duration <= 0) linear = 1;
        else
        {
            int loop = (int)(elapsed / Duration);
            linear = (float)((elapsed - loop * Duration) / Duration);
            if (LoopType == LoopType.Yoyo && loop % 2 == 1) linear = 1 - linear;
        }
        Apply(Easing.Evaluate(Ease, linear), linear);
        _onUpdate?.Invoke();
        if (done) Finish();
    }

    /// <summary>Jumps to the end now and runs the completion actions.</summary>
    public void Complete()
    {
        if (IsKilled) return;
        if (Loops < 0) { Kill(); return; }
        GoTo(double.MaxValue / 4);
    }

    /// <summary>Stops it where it is; with <paramref name="complete"/>, jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) { Complete(); return; }
        IsKilled = true;
        _onKill?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        IsKilled = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }
}
