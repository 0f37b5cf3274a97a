using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine;

/// <summary>Options for a new world.</summary>
public sealed record WorldOptions
{
    /// <summary>Wall clock; a manual clock by default, so a world is deterministic unless a host says otherwise.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Facts about the app and device.</summary>
    public AppInfo? AppInfo { get; init; }

    /// <summary>The host process's services.</summary>
    public IAppShell? Shell { get; init; }

    /// <summary>Preferences; in memory by default.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>
    /// Where timers of background work wait (network heartbeats, back-offs, time-outs); by default a
    /// stepped provider that the world's frames move forward, so a world is deterministic unless a host
    /// gives the real one.
    /// </summary>
    public TimeProvider? Timers { get; init; }

    /// <summary>Seed of the world's random source.</summary>
    public int RandomSeed { get; init; } = 1;
}

/// <summary>
/// Everything one running app has: scenes and their objects, time, input, platform services and the
/// systems that take part in each frame. One frame is one call to <see cref="Step"/>, on the caller's thread.
/// </summary>
public sealed partial class World
{
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly SteppedTimeProvider? _steppedTimers;

    /// <summary>Creates a world.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = options.Clock ?? new ManualClock();
        _steppedTimers = options.Timers == null ? new SteppedTimeProvider() : null;
        Timers = options.Timers ?? _steppedTimers!;
        AppInfo = options.AppInfo ?? new AppInfo("1.0.0", "en", AppInfo.CurrentPlatform, Path.GetTempPath());
        Shell = options.Shell ?? new RecordingShell();
        Preferences = options.Preferences ?? new PreferenceStore();
        Random = new SeededRandom(options.RandomSeed);
        Lifecycle = new Lifecycle(this);
        SequenceRunner = new SequenceRunner();
        Scenes = new SceneManager(this);
    }

    // Per flow, not per process: each test (and each thread or task it starts) sees its own world.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    /// <summary>
    /// The world code without one at hand works in (the app's singletons, template loading). Hosts set it
    /// and each frame sets it while it runs; a test sets it for its flow. It flows into tasks and threads
    /// started from there, so two apps in one process each reach their own.
    /// </summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        set => CurrentWorld.Value = value;
    }

    /// <summary>The current world, or an error saying none is running.</summary>
    public static World RequireCurrent => Current ?? throw new InvalidOperationException("No world is running (World.Current is not set).");

    /// <summary>The state this world's app keeps for itself.</summary>
    public AppCore Core { get; } = new();

    /// <summary>Frame and physics time.</summary>
    public FrameTime Time { get; } = new();

    /// <summary>Wall-clock time.</summary>
    public IClock Clock { get; }

    /// <summary>Where timers of background work wait; see <see cref="WorldOptions.Timers"/>.</summary>
    public TimeProvider Timers { get; }

    /// <summary>The seedable random source.</summary>
    public SeededRandom Random { get; }

    /// <summary>Facts about the app and device.</summary>
    public AppInfo AppInfo { get; }

    /// <summary>The host process's services.</summary>
    public IAppShell Shell { get; }

    /// <summary>The device preferences.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Where input comes from; none means no input at all.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Work posted from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The systems taking part in each frame.</summary>
    public IReadOnlyList<WorldSystem> Systems => _systems;

    internal Lifecycle Lifecycle { get; }

    internal SequenceRunner SequenceRunner { get; }

    /// <summary>Number of running timed sequences.</summary>
    public int RunningSequences => SequenceRunner.Count;

    /// <summary>Number of behaviours receiving calls.</summary>
    public int RunningBehaviours => Lifecycle.RunningCount;

    /// <summary>Adds a system; it takes part from the next frame on.</summary>
    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.World = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : WorldSystem
    {
        // Asked every frame by widgets (UISystem.Of, TweenSystem.Of): no LINQ here.
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Registers a service (the renderer's text measurer, the HTTP client, the package loader).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of type <typeparamref name="T"/>, or an error naming it.</summary>
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered in this world.");

    /// <summary>Tells every running behaviour the app was paused (true) or resumed (false).</summary>
    public void SetPaused(bool paused) => Lifecycle.Broadcast(b => b.InvokeOnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Tells every running behaviour the app is quitting.</summary>
    public void NotifyQuitting() => Lifecycle.Broadcast(static b => b.InvokeOnApplicationQuit(), "OnApplicationQuit");
}
