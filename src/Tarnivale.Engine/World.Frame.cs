namespace Tarnivale.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds: clock, input, posted work, pointer
    /// dispatch, fixed steps (FixedUpdate, physics, contacts), Start, Update, sequences, tweens, LateUpdate,
    /// layout, then destruction. Drawing, if any, is the host's, after this returns.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        var previous = Current;
        Current = this;
        try
        {
            // Systems added during a frame (the first tween, say) join at once; index loops tolerate that.
            Time.BeginFrame(deltaSeconds);
            AdvanceTimers(deltaSeconds);
            if (InputSource != null) Input.Apply(InputSource.Poll());
            Lifecycle.Compact();
            Scenes.ProcessPending();
            MainThread.Drain();
            Lifecycle.RunPendingStarts();
            for (int si = 0; si < _systems.Count; si++) _systems[si].OnInput();

            int steps = Time.DueFixedSteps();
            for (int i = 0; i < steps; i++)
            {
                Time.EnterFixedStep();
                Lifecycle.RunFixedUpdate();
                for (int si = 0; si < _systems.Count; si++) _systems[si].OnFixedStep(Time.FixedDeltaTime);
                for (int si = 0; si < _systems.Count; si++) _systems[si].OnAfterFixedStep();
                Time.LeaveFixedStep();
            }

            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            SequenceRunner.Tick(Time);
            for (int si = 0; si < _systems.Count; si++) _systems[si].OnAfterSequences();
            Lifecycle.RunLateUpdate();
            for (int si = 0; si < _systems.Count; si++) _systems[si].OnAfterLateUpdate();
            Lifecycle.ProcessDestroyQueue();
            for (int si = 0; si < _systems.Count; si++) _systems[si].OnEndFrame();
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    // Timer callbacks are background work run on the frame's thread: one that throws is logged, not fatal.
    // An awaited delay continues inline only where no synchronization context is set (a test runner sets
    // one), so clearing it keeps what falls due inside this frame.
    private void AdvanceTimers(float deltaSeconds)
    {
        if (_steppedTimers == null || !(deltaSeconds > 0)) return;
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try { _steppedTimers.Advance(TimeSpan.FromSeconds(deltaSeconds)); }
        catch (Exception e) { Platform.Log.Error($"Timer callback failed: {e}"); }
        finally { SynchronizationContext.SetSynchronizationContext(context); }
    }
}
