/*
 * Decides for each behaviour of one world whether it should run, and makes the callbacks that
 * follow from a change. Refresh compares the wanted state with Running and puts newly running
 * behaviours in the call lists and the start queue. RunPendingStarts works through that queue, and
 * the update passes skip whatever has not started. Switching off only clears Running; the entry
 * stays listed until Compact, which must not run in the middle of a pass. Destroy requests wait in
 * two queues for ProcessDestroyQueue, while DestroyNow acts at once. An exception from a callback
 * is logged, so the remaining behaviours still get their calls.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Engine.Scene;

/// <summary>
/// Keeps a world's behaviours in step with their objects: Awake, OnEnable/OnDisable, Start before the first
/// update, the per-frame call lists, and destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _lateUpdate = new();
    /// <summary>
    /// Holds each enlisted behaviour, even one without an update method, so Compact can find the
    /// Queued flags it has to clear.
    /// </summary>
    private readonly List<Behaviour> _all = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Behaviour> _componentDestroyQueue = new();
    private readonly Stack<List<GameObject>> _walkBuffers = new();
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly Stack<List<Behaviour>> _startBuffers = new();
    private bool _needsCompaction;

    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late)> Traits = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>Behaviours currently running (enabled and active), for inspection.</summary>
    public int RunningCount => _all.Count(b => b.Running);

    /// <summary>
    /// The second argument is ignored: each behaviour's state is worked out afresh from where its
    /// object sits now.
    /// </summary>
    public void RefreshTree(GameObject root, bool _ = false)
    {
        // Callbacks may add or remove components and children, or refresh another tree, so the walk keeps
        // its own stack and copies each component list; a recycled list row does this often, so the
        // buffers are reused. Children are read after their parent's callbacks, as a lazy walk would.
        var stack = Rent(_walkBuffers);
        var components = Rent(_componentBuffers);
        try
        {
            stack.Add(root);
            while (stack.Count > 0)
            {
                var o = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                components.AddRange(o.ComponentList);
                foreach (var c in components)
                    if (c is Behaviour b) Refresh(b);
                components.Clear();
                var children = o.ChildList;
                // Pushed in reverse to pop in sibling order: A, B, C go on as C, B, A, and A's
                // subtree is visited before B.
                for (int i = children.Count - 1; i >= 0; i--) stack.Add(children[i]);
            }
        }
        finally
        {
            stack.Clear();
            components.Clear();
            _walkBuffers.Push(stack);
            _componentBuffers.Push(components);
        }
    }

    /// <summary>
    /// A nested walk started by a callback gets a different buffer from the one in use. The renter
    /// must clear the buffer before pushing it back.
    /// </summary>
    private static List<T> Rent<T>(Stack<List<T>> buffers) => buffers.Count > 0 ? buffers.Pop() : new List<T>();

    public void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        // After a move to another world the old world's lifecycle refreshes too; the worlds differ
        // here, so it switches the behaviour off before the new world switches it on.
        bool live = go.World == _world && !go.IsDestroyed;
        bool active = live && go.ActiveInHierarchy;
        if (active && !b.Awakened)
        {
            // Set before the call, so a refresh caused by Awake itself cannot awaken it twice; an
            // Awake that throws is not retried.
            b.Awakened = true;
            Call(b, static x => x.InvokeAwake(), "Awake");
            // Awake may have destroyed, moved or deactivated the object, so the earlier answer is
            // stale.
            active = !b.IsDestroyed && go.World == _world && go.ActiveInHierarchy;
        }
        // Enabled is not part of this test: a disabled behaviour on an active object keeps its
        // sequences.
        if (!active && b.Sequences is { Count: > 0 }) b.StopAllSequences();
        bool shouldRun = active && b.Enabled;
        if (shouldRun == b.Running) return;
        b.Running = shouldRun;
        if (shouldRun)
        {
            // A behaviour switched off and on again before Compact is still listed; adding it
            // again would update it twice per pass.
            if (!b.Queued) Enlist(b);
            if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
            Call(b, static x => x.InvokeOnEnable(), "OnEnable");
        }
        else
        {
            _needsCompaction = true;
            Call(b, static x => x.InvokeOnDisable(), "OnDisable");
        }
    }

    private void Enlist(Behaviour b)
    {
        b.Queued = true;
        var t = Traits.GetOrAdd(b.GetType(), static type => (
            Overrides(type, "Update"),
            Overrides(type, "FixedUpdate"),
            Overrides(type, "LateUpdate")));
        _all.Add(b);
        if (t.Update) _update.Add(b);
        if (t.Fixed) _fixedUpdate.Add(b);
        if (t.Late) _lateUpdate.Add(b);
    }

    /// <summary>
    /// The lookup finds the most derived parameterless method, so a type that leaves it alone
    /// yields Behaviour's own and stays out of that call list.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    public void RunPendingStarts()
    {
        // Disabled behaviours wait here until enabled, so this runs with a non-empty list most frames:
        // the batch is a reused buffer.
        while (_pendingStart.Count > 0)
        {
            var batch = Rent(_startBuffers);
            batch.AddRange(_pendingStart);
            _pendingStart.Clear();
            try
            {
                foreach (var b in batch)
                {
                    // An earlier Start in the batch can toggle a later behaviour and queue it
                    // again; the Started flag drops the duplicate.
                    if (b.Started || b.IsDestroyed) continue;
                    if (!b.Running) { _pendingStart.Add(b); continue; }
                    b.Started = true;
                    Call(b, static x => x.InvokeStart(), "Start");
                }
            }
            finally
            {
                batch.Clear();
                _startBuffers.Push(batch);
            }
            // Starts that only re-queued disabled behaviours must not loop forever.
            if (_pendingStart.TrueForAll(static b => !b.Running)) break;
        }
    }

    public void RunUpdate() => RunList(_update, static b => b.InvokeUpdate(), "Update");

    public void RunFixedUpdate() => RunList(_fixedUpdate, static b => b.InvokeFixedUpdate(), "FixedUpdate");

    public void RunLateUpdate() => RunList(_lateUpdate, static b => b.InvokeLateUpdate(), "LateUpdate");

    private void RunList(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        // Behaviours added during the pass are past n and wait for the next frame, after their Start.
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var b = list[i];
            // A behaviour enabled during Update may already be in the LateUpdate list, but is
            // skipped there until its Start has run.
            if (!b.Running || !b.Started) continue;
            try { call(b); }
            catch (Exception e) { LogFailure(b, what, e); }
        }
    }

    public void Broadcast(Action<Behaviour> call, string what)
    {
        // Iterates over a copy because a callback may enlist behaviours. Started is not checked,
        // so a call can arrive before Start.
        foreach (var b in _all.ToArray())
            if (b.Running) Call(b, call, what);
    }

    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        static bool Gone(Behaviour b) => !b.Running;
        // Flags are cleared while _all still holds the entries; a stale flag would keep a
        // re-enabled behaviour out of the lists for good.
        foreach (var b in _all) if (Gone(b)) b.Queued = false;
        _all.RemoveAll(Gone);
        _update.RemoveAll(Gone);
        _fixedUpdate.RemoveAll(Gone);
        _lateUpdate.RemoveAll(Gone);
    }

    public void DestroyLater(GameObject obj)
    {
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    public void DestroyComponentLater(Behaviour b)
    {
        if (!_componentDestroyQueue.Contains(b)) _componentDestroyQueue.Add(b);
    }

    public void ProcessDestroyQueue()
    {
        // Callbacks may queue more destruction, which the loop handles in this same call.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var b in comps) DestroyBehaviourNow(b);
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    public void DestroyNow(GameObject obj)
    {
        // When a parent and its child are both queued, destroying the parent first makes the
        // child's turn end here.
        if (obj.IsDestroyed) return;
        // Disable the whole subtree first, then tell each awakened behaviour it is gone.
        var all = obj.SelfAndDescendants().ToList();
        // Marked before any callback, so a refresh from OnDisable cannot switch part of the
        // subtree back on.
        foreach (var o in all) o.IsDestroyed = true;
        foreach (var o in all)
            foreach (var c in o.ComponentList)
                if (c is Behaviour b)
                {
                    if (b.Running) { b.Running = false; _needsCompaction = true; Call(b, static x => x.InvokeOnDisable(), "OnDisable"); }
                    b.StopAllSequences();
                }
        foreach (var o in all)
            foreach (var c in o.ComponentList)
            {
                c.IsDestroyed = true;
                if (c is Behaviour { Awakened: true } b) Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
            }
        // Unlinked last, so callbacks can still reach the parent and scene. Only the top is cut
        // loose; descendants keep their parents.
        if (obj.Parent != null) { obj.Parent.ChildList.Remove(obj); obj.SetParentRaw(null); }
        else obj.RootScene?.RemoveRootInternal(obj);
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.Running) { b.Running = false; _needsCompaction = true; Call(b, static x => x.InvokeOnDisable(), "OnDisable"); }
        b.StopAllSequences();
        b.IsDestroyed = true;
        if (b.Awakened) Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
        // Comes after OnDestroy, so the component is still in its object's list during that
        // callback.
        b.GameObject.DetachComponentNow(b);
    }

    private static void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { LogFailure(b, what, e); }
    }

    private static void LogFailure(Behaviour b, string what, Exception e)
    {
        var where = b.IsDestroyed ? b.GetType().Name : $"{b.GetType().Name} on '{b.GameObject.Path}'";
        Log.Error($"{what} of {where} failed: {e}");
    }
}
