namespace Tarnivale.Framework;

/// <summary>A named model object.</summary>
public interface IProxy
{
    /// <summary>The name it is registered under.</summary>
    string ProxyName { get; }

    /// <summary>Called by the facade when registered.</summary>
    void OnRegister();

    /// <summary>Called by the facade when removed.</summary>
    void OnRemove();
}

/// <summary>Base of the app's proxies.</summary>
public abstract class Proxy : Notifier, IProxy
{
    /// <summary>Creates a proxy registered under <paramref name="name"/>.</summary>
    protected Proxy(string name) => ProxyName = name;

    /// <inheritdoc />
    public string ProxyName { get; }

    /// <inheritdoc />
    public virtual void OnRegister() { }

    /// <inheritdoc />
    public virtual void OnRemove() { }
}
