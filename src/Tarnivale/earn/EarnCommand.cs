using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Earn;

// The feed's taps on the earning services: each opens its service when it has something, else says so in the log.
public abstract class EarnCommand : SimpleCommand
{
    protected string UserId => Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)?.user.id ?? "";

    protected T? Proxy<T>(string name) where T : class, IProxy => Facade.RetrieveProxy<T>(name);
}
