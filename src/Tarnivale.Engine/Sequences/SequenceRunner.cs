using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Sequences;

/// <summary>Steps every running sequence of a world once per frame, in the order they started.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> _sequences = new();

    public int Count => _sequences.Count;

    public void Add(Sequence sequence) => _sequences.Add(sequence);

    public void Tick(FrameTime time)
    {
        // Sequences started during this tick already ran their first step; they wait for the next frame.
        int n = _sequences.Count;
        for (int i = 0; i < n; i++) _sequences[i].Step(time);
        _sequences.RemoveAll(s => s.IsDone);
    }
}
