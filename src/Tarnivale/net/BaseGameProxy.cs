using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Base of the app's proxies: a name, access to the build's settings record, and seeding by field name.
public abstract class BaseGameProxy : Proxy
{
    protected BaseGameProxy(string name) : base(name) { }

    public GameSettings settings => GameSettings.Instance;

    // Fills the proxy's own public fields from the data by name; proxies with a richer model override it.
    public virtual void Seed(object? data) => GameUtils.SeedObject(this, data);
}
