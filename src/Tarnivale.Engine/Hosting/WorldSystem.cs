namespace Tarnivale.Engine.Hosting;

/// <summary>
/// A piece of the engine that takes part in every frame (UI pointer dispatch, physics, tweens, layout).
/// Each hook runs at its fixed place in the frame loop; systems run in the order they were added.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>The world this system was added to.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>After the input snapshot: pointer dispatch to the top-most interactive element.</summary>
    public virtual void OnInput() { }

    /// <summary>Once per fixed step, after the behaviours' FixedUpdate: the physics step.</summary>
    public virtual void OnFixedStep(float dt) { }

    /// <summary>After each fixed step: collision and trigger callbacks.</summary>
    public virtual void OnAfterFixedStep() { }

    /// <summary>After Update and the timed sequences: tweens.</summary>
    public virtual void OnAfterSequences() { }

    /// <summary>After LateUpdate: layout.</summary>
    public virtual void OnAfterLateUpdate() { }

    /// <summary>At the very end of the frame, after destruction.</summary>
    public virtual void OnEndFrame() { }
}
