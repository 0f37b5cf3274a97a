namespace Tarnivale.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>
    /// Destroys this object and everything below it at the end of the frame (at once when it is not live).
    /// Behaviours get OnDisable, then OnDestroy.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (World is { } world) world.Lifecycle.DestroyLater(this);
        else DestroyDetached();
    }

    /// <summary>Destroys this object now, without waiting for the end of the frame.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        if (World is { } world) world.Lifecycle.DestroyNow(this);
        else DestroyDetached();
    }

    private void DestroyDetached()
    {
        foreach (var o in SelfAndDescendants().ToList())
        {
            o.IsDestroyed = true;
            foreach (var c in o._components) c.IsDestroyed = true;
        }
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else RootScene?.RemoveRootInternal(this);
    }
}
