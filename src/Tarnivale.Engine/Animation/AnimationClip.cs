namespace Tarnivale.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Stops on its last pose.</summary>
    Once,
    /// <summary>Starts again.</summary>
    Loop,
    /// <summary>Plays back and forth.</summary>
    PingPong,
}

/// <summary>A call made when a playing clip passes a time: a method by name on the animated object's behaviours, or an action.</summary>
public sealed record AnimationEvent(float Time, string? FunctionName = null, object? Parameter = null, Action<Scene.GameObject>? Action = null);

/// <summary>Keyframed tracks and timed events, authored in code.</summary>
public sealed class AnimationClip
{
    private float? _length;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name) => Name = name;

    /// <summary>The clip's name (players and animators find clips by it).</summary>
    public string Name { get; }

    /// <summary>The tracks.</summary>
    public List<AnimationTrack> Tracks { get; } = new();

    /// <summary>The events, any order.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>End behaviour.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Length in seconds: set, or the last key or event.</summary>
    public float Length
    {
        get => _length ?? Math.Max(Tracks.Count == 0 ? 0 : Tracks.Max(t => t.Duration), Events.Count == 0 ? 0 : Events.Max(e => e.Time));
        set => _length = value;
    }

    /// <summary>Adds a track (fluent).</summary>
    public AnimationClip With(AnimationTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event calling a method by name (fluent).</summary>
    public AnimationClip WithEvent(float time, string functionName, object? parameter = null)
    {
        Events.Add(new AnimationEvent(time, functionName, parameter));
        return this;
    }

    /// <summary>Adds an event running an action (fluent).</summary>
    public AnimationClip WithEvent(float time, Action<Scene.GameObject> action)
    {
        Events.Add(new AnimationEvent(time, Action: action));
        return this;
    }

    /// <summary>Poses <paramref name="root"/> at clip time <paramref name="time"/>.</summary>
    public void Sample(Scene.GameObject root, float time)
    {
        foreach (var t in Tracks) t.Apply(root, time);
    }

    /// <summary>Clip time of a play time, after wrapping.</summary>
    public float Wrap(float time)
    {
        float len = Length;
        if (len <= 0) return 0;
        return WrapMode switch
        {
            WrapMode.Loop => ((time % len) + len) % len,
            WrapMode.PingPong => len - MathF.Abs(((time % (2 * len)) + 2 * len) % (2 * len) - len),
            _ => Math.Clamp(time, 0, len),
        };
    }
}
