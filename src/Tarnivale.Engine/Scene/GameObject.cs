namespace Tarnivale.Engine.Scene;

/// <summary>
/// A named node of the scene tree. It is live (its behaviours get calls) once its root sits in a loaded
/// scene of a world; a detached tree is a template that can be cloned.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private GameObject? _parent;
    private bool _activeSelf = true;

    /// <summary>Creates a detached, active object with a transform.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    /// <summary>The object's name; code and tests find objects by it.</summary>
    public string Name { get; set; }

    /// <summary>Every object has a transform.</summary>
    public Transform Transform { get; }

    /// <summary>The parent, or null for a root or detached object.</summary>
    public GameObject? Parent => _parent;

    /// <summary>The children, in sibling (draw) order.</summary>
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>The components, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene that holds this object's root, or null when detached.</summary>
    public Scene? Scene => Root.RootScene;

    internal Scene? RootScene { get; set; }

    /// <summary>The top of this object's tree.</summary>
    public GameObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    /// <summary>The world this object is live in, or null when its tree is not in a loaded scene.</summary>
    public World? World => Scene is { IsLoaded: true } s ? s.World : null;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : RootScene?.IndexOfRoot(this) ?? 0;

    /// <summary>Sets the object's own active flag; behaviours below get OnEnable / OnDisable.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World?.Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: detach), at the end or at <paramref name="siblingIndex"/>.</summary>
    public void SetParent(GameObject? parent, int siblingIndex = -1)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        var oldWorld = World;
        if (_parent != null) _parent._children.Remove(this);
        else RootScene?.RemoveRootInternal(this);
        _parent = parent;
        if (parent != null)
        {
            if (siblingIndex < 0 || siblingIndex > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(siblingIndex, this);
        }
        var newWorld = World;
        oldWorld?.Lifecycle.RefreshTree(this, newWorld != oldWorld);
        if (newWorld != oldWorld) newWorld?.Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves this object within its parent's children (draw order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { RootScene?.MoveRoot(this, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Draws this object last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws this object first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Creates a new child object.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name);
        child.SetParent(this);
        return child;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
