namespace Tarnivale.Engine.Scene;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>True when the owning object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The world the owning object lives in, or null while it is detached.</summary>
    public World? World => _gameObject?.World;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called on the copy after a template has been cloned and references remapped.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Copies this component for a template clone; references are remapped afterwards.</summary>
    internal virtual Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        return copy;
    }

    /// <summary>Removes this component at the end of the frame (at once when the object is not live).</summary>
    public void Destroy() => GameObject.RemoveComponent(this);
}
