using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Animation;

/// <summary>
/// Plays one clip as a timeline whose time code may also drive by hand: with <see cref="ManualTime"/> set,
/// the player only poses the object when <see cref="Evaluate"/> is called at the <see cref="CurrentTime"/> given.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    /// <summary>The timeline played.</summary>
    public AnimationClip? Asset;

    /// <summary>Time is set by code; the player does not advance it.</summary>
    public bool ManualTime;

    /// <summary>Plays when enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>Speed of automatic playback.</summary>
    public float Speed = 1f;

    /// <summary>Starts again at the end (otherwise stops there).</summary>
    public bool Loop = true;

    /// <summary>Current time in seconds.</summary>
    public double CurrentTime;

    /// <summary>True while playing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The asset's length in seconds.</summary>
    public double Duration => Asset?.Length ?? 0;

    /// <summary>Plays from the current time.</summary>
    public void Play() => IsPlaying = Asset != null;

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        CurrentTime = 0;
    }

    /// <summary>Holds at the current time.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Poses the object at <see cref="CurrentTime"/> (wrapped when looping).</summary>
    public void Evaluate()
    {
        if (Asset == null) return;
        double d = Duration;
        double t = Loop && d > 0 ? ((CurrentTime % d) + d) % d : Math.Clamp(CurrentTime, 0, d);
        Asset.Sample(GameObject, (float)t);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsPlaying || ManualTime || Asset == null) return;
        double from = CurrentTime;
        CurrentTime += Time.DeltaTime * Speed;
        if (!Loop && CurrentTime >= Duration) { CurrentTime = Duration; IsPlaying = false; }
        AnimationPlayback.Advance(GameObject, Asset, (float)from, (float)CurrentTime);
    }
}
