using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time, on game time (or real time). A clip that plays once
/// stops on its last pose, and <see cref="IsPlaying"/> turns false.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The clips, found by name.</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>Played when the object becomes enabled, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? DefaultClip;

    /// <summary>Plays <see cref="DefaultClip"/> on enable.</summary>
    public bool PlayAutomatically = true;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime;

    private Dictionary<string, ClipState> _states = new();
    private ClipState? _current;

    /// <summary>The state of a clip by name.</summary>
    public ClipState this[string name] => State(name) ?? throw new KeyNotFoundException(
        $"'{GameObject.Path}' has no clip '{name}'; it has: {string.Join(", ", Clips.Select(c => c.Name))}.");

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying => _current is { IsPlaying: true };

    /// <summary>The clip playing now, or null.</summary>
    public ClipState? Current => _current is { IsPlaying: true } ? _current : null;

    /// <summary>True while the clip of that name plays.</summary>
    public bool IsPlayingClip(string name) => _current is { IsPlaying: true } c && c.Name == name;

    /// <summary>Adds a clip (fluent).</summary>
    public ClipPlayer Add(AnimationClip clip)
    {
        Clips.Add(clip);
        return this;
    }

    /// <summary>Plays a clip from its start (its end, at a negative speed); false when there is none of that name.</summary>
    public bool Play(string name)
    {
        if (State(name) is not { } s) return false;
        if (_current != null && _current != s) _current.IsPlaying = false;
        _current = s;
        s.Time = s.Speed < 0 ? s.Clip.Length : 0f;
        s.IsPlaying = true;
        s.Clip.Sample(GameObject, s.Clip.Wrap(s.Time));
        return true;
    }

    /// <summary>Plays <see cref="DefaultClip"/> or the first clip.</summary>
    public bool Play() => (DefaultClip ?? Clips.FirstOrDefault()) is { } c && Play(c.Name);

    /// <summary>Stops where it is.</summary>
    public void Stop()
    {
        if (_current != null) _current.IsPlaying = false;
    }

    /// <summary>Poses the object at a clip's time without playing it.</summary>
    public void Sample(string name, float time) => this[name].Clip.Sample(GameObject, time);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayAutomatically && DefaultClip != null) Play(DefaultClip.Name);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_current is not { IsPlaying: true } s) return;
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float from = s.Time;
        float to = from + dt * s.Speed;
        float len = s.Clip.Length;
        bool done = s.Clip.WrapMode == WrapMode.Once && (s.Speed >= 0 ? to >= len : to <= 0);
        if (done) to = s.Speed >= 0 ? len : 0;
        s.Time = to;
        AnimationPlayback.Advance(GameObject, s.Clip, from, to);
        if (done) s.IsPlaying = false;
    }

    private ClipState? State(string name)
    {
        if (_states.TryGetValue(name, out var s)) return s;
        var clip = Clips.FirstOrDefault(c => c.Name == name);
        if (clip == null) return null;
        return _states[name] = new ClipState(clip);
    }

    internal override Component CloneShallow()
    {
        var copy = (ClipPlayer)base.CloneShallow();
        copy._states = new Dictionary<string, ClipState>();
        copy._current = null;
        return copy;
    }
}
