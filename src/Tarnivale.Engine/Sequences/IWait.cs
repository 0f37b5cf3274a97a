using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Sequences;

/// <summary>Something a timed sequence can yield to pause until it is done.</summary>
public interface IWait
{
    /// <summary>Called when the sequence yields this wait, with the frame time at that moment.</summary>
    void Begin(FrameTime time);

    /// <summary>True once the sequence may go on.</summary>
    bool IsDone(FrameTime time);
}
