using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Base of the app's proxies: a name and access to the build's settings record.
public abstract class BaseGameProxy : Proxy
{
    protected BaseGameProxy(string name) : base(name) { }

    public GameSettings settings => GameSettings.Instance;
}
