using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Hosting;

/// <summary>
/// The frame loop with no window and no GPU. A test makes one, steps frames with a chosen delta time,
/// drives the simulated pointer and keys, and inspects the tree.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Default frame length: 60 frames per second.</summary>
    public const float DefaultFrame = 1f / 60f;

    private readonly World? _previousCurrent;

    /// <summary>Creates a host with a manual clock that advances with each frame.</summary>
    public HeadlessHost(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = options.Clock as ManualClock ?? new ManualClock();
        World = new World(options with { Clock = options.Clock ?? Clock });
        World.InputSource = Input;
        _previousCurrent = World.Current;
        World.Current = World;
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The wall clock, moved forward by every frame.</summary>
    public ManualClock Clock { get; }

    /// <summary>The simulated pointer and keyboard.</summary>
    public SimulatedInput Input { get; } = new();

    /// <summary>Runs one frame.</summary>
    public void Step(float dt = DefaultFrame)
    {
        Clock.AdvanceSeconds(dt);
        World.Step(dt);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void StepFrames(int frames, float dt = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(double seconds, float dt = DefaultFrame)
    {
        double end = World.Time.UnscaledTime + seconds - 1e-9;
        while (World.Time.UnscaledTime < end) Step(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of frame time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 10, float dt = DefaultFrame, string? what = null)
    {
        double end = World.Time.UnscaledTime + timeoutSeconds;
        while (!Holds(condition))
        {
            if (World.Time.UnscaledTime >= end)
                throw new TimeoutException($"Gave up after {timeoutSeconds} s of frames waiting for {what ?? "the condition"}.");
            Step(dt);
        }
    }

    // The condition reads the app as its frames do: with this world current.
    private bool Holds(Func<bool> condition)
    {
        using var scope = World.Enter();
        return condition();
    }

    /// <summary>Moves the simulated pointer to a window position.</summary>
    public void MovePointer(Vector2 position) => Input.PointerPosition = position;

    /// <inheritdoc />
    public void Dispose()
    {
        if (World.Current == World) World.Current = _previousCurrent;
    }
}
