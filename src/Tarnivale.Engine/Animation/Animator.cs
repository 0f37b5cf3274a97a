using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: the current state's clip plays, and each frame
/// the first transition whose conditions hold moves to another state (using up the triggers it tested).
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>States and transitions; shared between animators.</summary>
    public AnimatorController? Controller;

    /// <summary>Speed of every state.</summary>
    public float Speed = 1f;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime;

    private AnimatorState? _state;
    private float _stateTime;

    /// <summary>Name of the current state, or null before the first.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds in the current state.</summary>
    public float StateTime => _stateTime;

    /// <summary>Played fraction of the current state's clip (past 1 once it has ended or looped).</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _stateTime / c.Length : 1f;

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Jumps to a state now, at a normalized time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = Controller?.Find(stateName) ?? throw new ArgumentException(
            $"Animator on '{GameObject.Path}' has no state '{stateName}'; it has: {string.Join(", ", Controller?.States.Select(x => x.Name) ?? [])}.");
        Enter(s, normalizedTime * (s.Clip?.Length ?? 0));
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_state == null && Controller?.DefaultState is { } d && Controller.Find(d) is { } s) Enter(s, 0);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Controller == null) return;
        if (_state == null) { OnEnable(); if (_state == null) return; }
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (!TryTransition(Controller.AnyStateTransitions)) TryTransition(_state.Transitions);
        var state = _state;
        float from = _stateTime;
        _stateTime += dt * state.Speed;
        if (state.Clip is not { } clip) return;
        if (clip.WrapMode == WrapMode.Once) AnimationPlayback.Advance(GameObject, clip, Math.Min(from, clip.Length), Math.Min(_stateTime, clip.Length));
        else AnimationPlayback.Advance(GameObject, clip, from, _stateTime);
    }

    private bool TryTransition(List<AnimatorTransition> transitions)
    {
        foreach (var t in transitions)
        {
            if (t.ExitTime >= 0 && NormalizedTime < t.ExitTime) continue;
            if (!t.Conditions.All(Holds)) continue;
            foreach (var c in t.Conditions)
                if (c.Mode == ConditionMode.Trigger) _triggers.Remove(c.Parameter);
            if (Controller!.Find(t.Destination) is { } dest) Enter(dest, 0);
            return true;
        }
        return false;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _stateTime = time;
        state.Clip?.Sample(GameObject, state.Clip.Wrap(time));
        if (time == 0 && state.Clip is { } clip)
            foreach (var e in clip.Events)
                if (e.Time == 0) AnimationPlayback.Fire(GameObject, e);
    }

    internal override Component CloneShallow()
    {
        var copy = (Animator)base.CloneShallow();
        copy._state = null;
        copy._stateTime = 0;
        copy._triggers = new HashSet<string>(_triggers);
        copy._bools = new Dictionary<string, bool>(_bools);
        copy._numbers = new Dictionary<string, float>(_numbers);
        return copy;
    }
}
