namespace Tarnivale.Framework;

/// <summary>Base of commands, proxies and mediators: access to the facade and a way to send notifications.</summary>
public abstract class Notifier
{
    /// <summary>The facade everything is registered with.</summary>
    protected Facade Facade => Facade.Instance;

    /// <summary>Sends a notification through the facade.</summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        Facade.SendNotification(name, body, type);
}
