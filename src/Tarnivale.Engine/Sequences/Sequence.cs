using System.Collections;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Sequences;

/// <summary>A running timed sequence: a C# iterator stepped once per frame by its owning behaviour's world.</summary>
public sealed class Sequence : IWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private IWait? _wait;
    private long _lastStepFrame = -1;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once it ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it was stopped before its end.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>Raised once when it ends (ran out, failed or stopped).</summary>
    public event Action<Sequence>? Completed;

    /// <summary>Stops it where it is.</summary>
    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    void IWait.Begin(FrameTime time) { }

    bool IWait.IsDone(FrameTime time) => IsDone;

    internal void Step(FrameTime time)
    {
        if (IsDone || _lastStepFrame == time.FrameCount) return;
        _lastStepFrame = time.FrameCount;
        while (!IsDone)
        {
            if (_wait != null)
            {
                if (!_wait.IsDone(time)) return;
                _wait = null;
            }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Sequence on '{Owner.GameObject.Name}' ({Owner.GetType().Name}) failed: {e}");
                Finish();
                return;
            }
            // The step itself may have stopped this sequence (a delayed call that changes what is pending).
            if (IsDone) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) Finish();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _wait = new Waits.FrameWait();
                    _wait.Begin(time);
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWait wait:
                    _wait = wait;
                    wait.Begin(time);
                    if (wait is Sequence) continue;
                    return;
                case Task task:
                    _wait = Waits.ForTask(task);
                    _wait.Begin(time);
                    return;
                default:
                    // Any other value waits a frame, as a plain yield would.
                    _wait = new Waits.FrameWait();
                    _wait.Begin(time);
                    return;
            }
        }
    }

    private void Finish()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
        Owner.Sequences?.Remove(this);
        Completed?.Invoke(this);
    }
}
