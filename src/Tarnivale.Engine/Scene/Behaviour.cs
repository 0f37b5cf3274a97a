using System.Collections;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Scene;

/// <summary>
/// A component the frame loop calls. Lifecycle: Awake (once, when first active in a live world),
/// OnEnable, Start (before the first Update), FixedUpdate / Update / LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool Running;
    internal bool Queued;
    internal List<Sequence>? Sequences;

    /// <summary>Whether this behaviour wants calls; an inactive object still gives it none.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True when enabled and its object is active in a live world.</summary>
    public bool IsActiveAndEnabled => Running;

    /// <summary>Frame time of the world this behaviour lives in.</summary>
    protected FrameTime Time => (World ?? throw new InvalidOperationException("Not in a world.")).Time;

    /// <summary>Called once, when the behaviour first becomes active in a live world.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once, before the first Update or FixedUpdate.</summary>
    protected virtual void Start() { }

    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Called every fixed physics step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called every frame after Update, timed sequences and tweens.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called each time the behaviour stops being active and enabled.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the behaviour is destroyed, if it was ever awakened.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the application is quitting.</summary>
    protected virtual void OnApplicationQuit() { }

    // The frame loop calls these; subclasses override the protected hooks.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a timed sequence owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = World ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world; it cannot run a sequence.");
        if (!GameObject.ActiveInHierarchy) throw new InvalidOperationException($"'{GameObject.Name}' is inactive; it cannot start a sequence.");
        var sequence = new Sequence(this, routine);
        (Sequences ??= new()).Add(sequence);
        world.SequenceRunner.Add(sequence);
        // Like a coroutine, the first step runs at once, up to the first wait.
        sequence.Step(world.Time);
        return sequence;
    }

    /// <summary>Stops one sequence started by this behaviour.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence == null || sequence.Owner != this) return;
        sequence.Stop();
    }

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllSequences()
    {
        if (Sequences == null) return;
        foreach (var s in Sequences.ToArray()) s.Stop();
        Sequences.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Sequence Invoke(Action action, float seconds) => StartSequence(Waits.Then(Waits.Seconds(seconds), action));

    internal override Component CloneShallow()
    {
        var copy = (Behaviour)base.CloneShallow();
        copy.Awakened = copy.Started = copy.Running = copy.Queued = false;
        copy.Sequences = null;
        return copy;
    }
}
