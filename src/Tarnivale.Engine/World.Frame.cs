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
            Time.BeginFrame(deltaSeconds);
            if (InputSource != null) Input.Apply(InputSource.Poll());
            Lifecycle.Compact();
            Scenes.ProcessPending();
            MainThread.Drain();
            Lifecycle.RunPendingStarts();
            foreach (var s in _systems) s.OnInput();

            int steps = Time.DueFixedSteps();
            for (int i = 0; i < steps; i++)
            {
                Time.EnterFixedStep();
                Lifecycle.RunFixedUpdate();
                foreach (var s in _systems) s.OnFixedStep(Time.FixedDeltaTime);
                foreach (var s in _systems) s.OnAfterFixedStep();
                Time.LeaveFixedStep();
            }

            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            SequenceRunner.Tick(Time);
            foreach (var s in _systems) s.OnAfterSequences();
            Lifecycle.RunLateUpdate();
            foreach (var s in _systems) s.OnAfterLateUpdate();
            Lifecycle.ProcessDestroyQueue();
            foreach (var s in _systems) s.OnEndFrame();
        }
        finally
        {
            Current = previous ?? this;
        }
    }
}
