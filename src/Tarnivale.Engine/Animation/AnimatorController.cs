namespace Tarnivale.Engine.Animation;

/// <summary>A state of an animator: a clip played at a speed (no clip: a pose-less wait).</summary>
public sealed class AnimatorState
{
    /// <summary>Creates an empty state (for documents).</summary>
    public AnimatorState() { }

    /// <summary>Creates a state.</summary>
    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>The clip played in this state.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play speed.</summary>
    public float Speed { get; set; }

    /// <summary>Transitions leaving this state, checked in order.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = new();
}

/// <summary>How a condition compares a parameter.</summary>
public enum ConditionMode
{
    /// <summary>A trigger is set (and is used up by the transition).</summary>
    Trigger,
    /// <summary>A bool is true.</summary>
    IsTrue,
    /// <summary>A bool is false.</summary>
    IsFalse,
    /// <summary>A number equals the threshold.</summary>
    Equals,
    /// <summary>A number differs from the threshold.</summary>
    NotEqual,
    /// <summary>A number is above the threshold.</summary>
    Greater,
    /// <summary>A number is below the threshold.</summary>
    Less,
}

/// <summary>One test of a transition.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>A move to another state when every condition holds (and, with an exit time, once that much of the clip has played).</summary>
public sealed class AnimatorTransition
{
    /// <summary>Creates an empty transition (for documents).</summary>
    public AnimatorTransition() { }

    /// <summary>Creates a transition to <paramref name="destination"/>.</summary>
    public AnimatorTransition(string destination) => Destination = destination;

    /// <summary>The state moved to.</summary>
    public string Destination { get; set; } = "";

    /// <summary>All must hold.</summary>
    public List<AnimatorCondition> Conditions { get; set; } = new();

    /// <summary>Normalized time of the current clip before which the transition waits; negative: none.</summary>
    public float ExitTime { get; set; } = -1;

    /// <summary>Adds a condition (fluent).</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds a trigger condition (fluent).</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionMode.Trigger);
}

/// <summary>The states and transitions of an animator, authored in code and shared by every animator using it.</summary>
public sealed class AnimatorController
{
    /// <summary>The state an animator enters first (the first added unless set).</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions taken from whatever state is current.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = new();

    /// <summary>The states.</summary>
    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Adds a state (fluent on the state).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (Find(name) != null) throw new ArgumentException($"State '{name}' exists already.", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? Find(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float? exitTime = null)
    {
        var t = new AnimatorTransition(to) { ExitTime = exitTime ?? -1 };
        if (from == null) AnyStateTransitions.Add(t);
        else (Find(from) ?? throw new ArgumentException($"No state '{from}'.", nameof(from))).Transitions.Add(t);
        return t;
    }
}
