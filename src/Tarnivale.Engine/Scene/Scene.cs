namespace Tarnivale.Engine.Scene;

/// <summary>A named set of root objects, loaded into and unloaded from a world as a whole.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The world it belongs to.</summary>
    public World World { get; }

    /// <summary>True while loaded: its objects are live.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Makes <paramref name="obj"/> a root of this scene (detaching it from any parent or other scene).</summary>
    public void AddRoot(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.RootScene == this && obj.Parent == null) return;
        var oldWorld = obj.World;
        if (obj.Parent != null) { obj.Parent.ChildList.Remove(obj); obj.SetParentRaw(null); }
        else obj.RootScene?.RemoveRootInternal(obj);
        obj.RootScene = this;
        _roots.Add(obj);
        var newWorld = obj.World;
        if (oldWorld != null && oldWorld != newWorld) oldWorld.Lifecycle.RefreshTree(obj);
        newWorld?.Lifecycle.RefreshTree(obj);
    }

    /// <summary>Creates a new root object in this scene.</summary>
    public GameObject CreateRoot(string name)
    {
        var obj = new GameObject(name);
        AddRoot(obj);
        return obj;
    }

    /// <summary>The first object of that name among the roots and their trees, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
            if (r.FindDeep(name) is { } found) return found;
        return null;
    }

    internal List<GameObject> RootList => _roots;

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    internal void RemoveRootInternal(GameObject obj)
    {
        _roots.Remove(obj);
        obj.RootScene = null;
    }

    internal void MoveRoot(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
