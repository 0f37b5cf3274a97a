namespace Tarnivale.Framework;

/// <summary>Base of commands, proxies and mediators: access to the facade and a way to send notifications.</summary>
public abstract class Notifier
{
    private Facade? _facade;

    /// <summary>
    /// The facade this is registered with (or that runs the command); until then the current app's. Kept,
    /// so a proxy called from outside its app's frames still speaks to its own app.
    /// </summary>
    protected Facade Facade => _facade ?? Facade.Instance;

    internal void InitializeNotifier(Facade facade) => _facade = facade;

    /// <summary>Sends a notification through the facade.</summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        Facade.SendNotification(name, body, type);
}
