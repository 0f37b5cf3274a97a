using System.Collections;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Core;

// The one long-lived behaviour through which non-view code gets time: delayed calls, timed sequences, the
// main-thread queue and the app's pause, resume and quit events.
public partial class Scheduler : Behaviour
{
    public const double MAX_PAUSE_TIME_SEC = 120.0;
    public const string ObjectName = "SchedulerObject";

    private readonly ConcurrentQueue<Action> _queue = new();
    private bool _wasPaused;
    private DateTime _timePaused;

    public event Action? onUpdate;
    public event Action<bool>? onApplicationPause;
    public event Action? onApplicationQuit;

    // The scheduler of the current world, created (on a persistent object) when none is alive.
    public static Scheduler GetInstance()
    {
        var world = World.RequireCurrent;
        if (world.Core.Find<Scheduler>() is { IsDestroyed: false } s) return s;
        var go = new GameObject(ObjectName);
        world.Scenes.DontDestroyOnLoad(go);
        var made = go.AddComponent<Scheduler>();
        world.Core.Set(made);
        return made;
    }

    // Runs callback after `time` seconds of game time.
    public Sequence CallLater(Action callback, float time) => StartSequence(Later(callback, time));

    public Sequence RunSequence(IEnumerator routine) => StartSequence(routine);

    // Callable from any thread; the action runs on the main thread, one queued action per frame.
    public virtual void QueueAction(Action action) => _queue.Enqueue(action);

    public int QueuedActions => _queue.Count;

    protected override void Update()
    {
        onUpdate?.Invoke();
        if (_queue.Count > 0 && _queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Queued action failed: {e}"); }
        }
    }

    protected override void OnApplicationQuit() => onApplicationQuit?.Invoke();

    protected override void OnDestroy()
    {
        if (World?.Core is { } core && core.Find<Scheduler>() == this) core.Set<Scheduler>(null);
    }

    private static IEnumerator Later(Action callback, float time)
    {
        yield return Waits.Seconds(time);
        callback();
    }
}
