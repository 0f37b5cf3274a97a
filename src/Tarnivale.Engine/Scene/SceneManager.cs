using Tarnivale.Engine.Platform;

namespace Tarnivale.Engine.Scene;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every other scene (but the persistent one).</summary>
    Single,
    /// <summary>Load next to the scenes already loaded.</summary>
    Additive,
}

/// <summary>Builds the objects of scenes it knows by name (built-in code, asset packages).</summary>
public interface ISceneProvider
{
    /// <summary>Fills <paramref name="scene"/> with its objects and returns true, or returns false for a name it does not know.</summary>
    bool TryBuild(string name, Scene scene);
}

/// <summary>A scene load or unload in progress; done on a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    /// <summary>The scene being loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>True for a load, false for an unload.</summary>
    public bool IsLoad { get; }

    /// <summary>True once finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 until done, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Why it failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when done.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Finish(string? error)
    {
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>The world's scenes: additive, asynchronous loads and unloads, the active scene and the persistent scene.</summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects surviving scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly List<ISceneProvider> _providers = new();
    private readonly Dictionary<string, Action<Scene>> _builtIn = new(StringComparer.Ordinal);
    private readonly List<(SceneOperation Op, LoadSceneMode Mode)> _pending = new();
    private Scene? _active;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, PersistentSceneName) { IsLoaded = true };
    }

    /// <summary>Objects here survive scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>The loaded scenes, in load order (the persistent scene not included).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    internal List<Scene> LoadedList => _loaded;

    /// <summary>The scene new objects go into by default.</summary>
    public Scene? ActiveScene => _active;

    /// <summary>Raised after a scene has loaded and its objects have awakened.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene has unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers a scene built by code under a name.</summary>
    public void Register(string name, Action<Scene> build) => _builtIn[name] = build;

    /// <summary>Adds a provider of scenes by name (for example, asset packages).</summary>
    public void AddProvider(ISceneProvider provider) => _providers.Add(provider);

    /// <summary>The loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Makes a loaded scene the active one.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        _active = scene;
    }

    /// <summary>Creates and loads an empty scene at once (the app's first scene).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_world, name) { IsLoaded = true };
        _loaded.Add(scene);
        _active ??= scene;
        return scene;
    }

    /// <summary>Moves an object's tree into the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject obj) => Persistent.AddRoot(obj.Root);

    /// <summary>Starts loading a scene; it is built and its objects wake on a later frame.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = new SceneOperation(name, isLoad: true);
        _pending.Add((op, mode));
        return op;
    }

    /// <summary>Starts unloading a loaded scene; its objects are destroyed on a later frame.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, isLoad: false);
        _pending.Add((op, LoadSceneMode.Additive));
        return op;
    }

    /// <summary>Runs the operations asked for before this frame.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (op, mode) in batch)
        {
            if (op.IsLoad) Load(op, mode);
            else Unload(op);
        }
    }

    private void Load(SceneOperation op, LoadSceneMode mode)
    {
        var scene = new Scene(_world, op.SceneName);
        bool built = false;
        try
        {
            if (_builtIn.TryGetValue(op.SceneName, out var build)) { build(scene); built = true; }
            else
                foreach (var p in _providers)
                    if (p.TryBuild(op.SceneName, scene)) { built = true; break; }
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{op.SceneName}' failed to build: {e.Message}");
            op.Finish($"Scene '{op.SceneName}' failed to build: {e.Message}");
            return;
        }
        if (!built)
        {
            var error = $"Scene '{op.SceneName}' is unknown; no built-in scene or package provides it.";
            Log.Error(error);
            op.Finish(error);
            return;
        }
        if (mode == LoadSceneMode.Single)
            foreach (var other in _loaded.ToArray()) UnloadNow(other);
        _loaded.Add(scene);
        scene.IsLoaded = true;
        _active ??= scene;
        foreach (var root in scene.RootObjects.ToArray()) _world.Lifecycle.RefreshTree(root);
        SceneLoaded?.Invoke(scene, mode);
        op.Finish(null);
    }

    private void Unload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene == null)
        {
            op.Finish($"Scene '{op.SceneName}' is not loaded.");
            return;
        }
        UnloadNow(scene);
        op.Finish(null);
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) _world.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.FirstOrDefault();
        SceneUnloaded?.Invoke(scene);
    }
}
