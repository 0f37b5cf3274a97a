using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Runs a command and logs, instead of passing on, whatever it throws.
public sealed class GuardedCommand(ICommand inner) : ICommand
{
    public ICommand Inner => inner;

    public void Execute(INotification notification)
    {
        try { inner.Execute(notification); }
        catch (Exception e) { Log.Error(inner.GetType().Name + " failed for " + notification + ": " + e); }
    }
}
