using System.Collections;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Sequences;

/// <summary>The waits a timed sequence yields. Yielding null waits one frame; yielding an IEnumerator runs it to its end.</summary>
public static class Waits
{
    /// <summary>Waits this many seconds of game (scaled) time, measured from the yield.</summary>
    public static IWait Seconds(double seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Waits this many seconds of real (unscaled) time, measured from the yield.</summary>
    public static IWait RealtimeSeconds(double seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>Waits until the condition holds (checked once per frame, first on the next frame).</summary>
    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits while the condition holds.</summary>
    public static IWait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Waits for one frame.</summary>
    public static IWait NextFrame() => new FrameWait();

    /// <summary>Waits until the task has finished (successfully or not).</summary>
    public static IWait ForTask(Task task) => new ConditionWait(() => task.IsCompleted, expected: true);

    /// <summary>A sequence that waits, then calls <paramref name="action"/>.</summary>
    public static IEnumerator Then(IWait wait, Action action)
    {
        yield return wait;
        action();
    }

    private sealed class SecondsWait(double seconds, bool realtime) : IWait
    {
        private double _end;

        public void Begin(FrameTime time) => _end = (realtime ? time.UnscaledTime : time.Time) + seconds;

        // A tiny tolerance absorbs float steps such as 0.1 + 0.1 + 0.1 falling a hair short of 0.3.
        public bool IsDone(FrameTime time) => (realtime ? time.UnscaledTime : time.Time) >= _end - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : IWait
    {
        private long _frame;

        public void Begin(FrameTime time) => _frame = time.FrameCount;

        public bool IsDone(FrameTime time) => time.FrameCount > _frame && condition() == expected;
    }

    internal sealed class FrameWait : IWait
    {
        private long _frame;

        public void Begin(FrameTime time) => _frame = time.FrameCount;

        public bool IsDone(FrameTime time) => time.FrameCount > _frame;
    }
}
