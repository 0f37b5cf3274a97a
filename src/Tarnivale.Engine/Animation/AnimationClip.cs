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

/// <summary>
/// A call made when a playing clip passes a time: a method by name on the animated object's behaviours
/// (with no argument, or the int, float or string argument set here), or an action written in code.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float Time;

    /// <summary>Method called on every running behaviour of the animated object that has it.</summary>
    public string FunctionName = "";

    /// <summary>Argument for a method taking an int.</summary>
    public int IntParameter;

    /// <summary>Argument for a method taking a float.</summary>
    public float FloatParameter;

    /// <summary>Argument for a method taking a string (or an object, when set).</summary>
    public string? StringParameter;

    /// <summary>Runs instead of a method (code only: packages cannot store it).</summary>
    public Action<Scene.GameObject>? Action;
}

/// <summary>Keyframed tracks and timed events. Plain data: authored in code, stored in packages.</summary>
public sealed class AnimationClip
{
    private float _length = -1;

    /// <summary>Creates an empty clip (for documents).</summary>
    public AnimationClip() { }

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name) => Name = name;

    /// <summary>The clip's name (players and animators find clips by it).</summary>
    public string Name { get; set; } = "";

    /// <summary>The tracks.</summary>
    public List<AnimationTrack> Tracks { get; set; } = new();

    /// <summary>The events, any order.</summary>
    public List<AnimationEvent> Events { get; set; } = new();

    /// <summary>End behaviour.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Length in seconds: set (0 or more), or the last key or event.</summary>
    public float Length
    {
        get => _length >= 0 ? _length : Math.Max(Tracks.Count == 0 ? 0 : Tracks.Max(t => t.Duration), Events.Count == 0 ? 0 : Events.Max(e => e.Time));
        set => _length = value;
    }

    /// <summary>Adds a track (fluent).</summary>
    public AnimationClip With(AnimationTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event calling a method without an argument (fluent).</summary>
    public AnimationClip WithEvent(float time, string functionName) => Add(new AnimationEvent { Time = time, FunctionName = functionName });

    /// <summary>Adds an event calling a method with an int (fluent).</summary>
    public AnimationClip WithEvent(float time, string functionName, int value) =>
        Add(new AnimationEvent { Time = time, FunctionName = functionName, IntParameter = value, FloatParameter = value });

    /// <summary>Adds an event calling a method with a float (fluent).</summary>
    public AnimationClip WithEvent(float time, string functionName, float value) =>
        Add(new AnimationEvent { Time = time, FunctionName = functionName, FloatParameter = value, IntParameter = (int)value });

    /// <summary>Adds an event calling a method with a string (fluent).</summary>
    public AnimationClip WithEvent(float time, string functionName, string value) =>
        Add(new AnimationEvent { Time = time, FunctionName = functionName, StringParameter = value });

    /// <summary>Adds an event running an action (fluent; code only).</summary>
    public AnimationClip WithEvent(float time, Action<Scene.GameObject> action) => Add(new AnimationEvent { Time = time, Action = action });

    private AnimationClip Add(AnimationEvent e)
    {
        Events.Add(e);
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
