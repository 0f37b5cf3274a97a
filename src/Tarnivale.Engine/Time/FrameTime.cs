namespace Tarnivale.Engine.Time;

/// <summary>Frame and physics time of one world: scaled game time, unscaled real time, and the fixed step.</summary>
public sealed class FrameTime
{
    /// <summary>Default fixed physics step, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A single frame never advances game time by more than this, so a stall does not explode physics.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Game time in seconds since the world started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real time in seconds since the world started (not scaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the current frame; during FixedUpdate, the fixed step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time reached by the physics steps so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>
    /// Real seconds one physics step stands for: the fixed step divided by the time scale (the fixed step
    /// itself while time stands still). Game code reads it to count in real time from FixedUpdate, e.g. a
    /// lockout that must not shorten in slow motion.
    /// </summary>
    public float FixedUnscaledDeltaTime => _timeScale > 0 ? FixedDeltaTime / _timeScale : FixedDeltaTime;

    /// <summary>Real time reached by the physics steps so far (the sum of their unscaled steps).</summary>
    public double FixedUnscaledTime { get; private set; }

    /// <summary>Number of frames begun.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>How fast game time runs against real time; 0 stops it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    private float _frameDelta;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        _frameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        DeltaTime = _frameDelta;
        Time += _frameDelta;
    }

    /// <summary>How many fixed steps are due now (called once per frame, after <see cref="BeginFrame"/>).</summary>
    internal int DueFixedSteps()
    {
        int steps = 0;
        while (FixedTime + FixedDeltaTime <= Time + 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            FixedTime += FixedDeltaTime;
            steps++;
        }
        // Past the cap, drop the backlog instead of spiralling: game time and physics time re-align.
        if (steps == MaxFixedStepsPerFrame && FixedTime + FixedDeltaTime <= Time) FixedTime = Time;
        return steps;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        FixedUnscaledTime += FixedUnscaledDeltaTime;
    }

    internal void LeaveFixedStep() { InFixedStep = false; DeltaTime = _frameDelta; }

    /// <summary>Restores the default time scale and fixed step.</summary>
    public void ResetScale()
    {
        _timeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
    }
}
