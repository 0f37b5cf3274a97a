namespace Tarnivale.Framework;

/// <summary>A named view controller that listens to notifications.</summary>
public interface IMediator
{
    /// <summary>The name it is registered under.</summary>
    string MediatorName { get; }

    /// <summary>The names it wants; asked once, at registration.</summary>
    IReadOnlyList<string> ListNotificationInterests();

    /// <summary>Handles one of the notifications it listed.</summary>
    void HandleNotification(INotification notification);

    /// <summary>Called by the facade when registered.</summary>
    void OnRegister();

    /// <summary>Called by the facade when removed.</summary>
    void OnRemove();
}

/// <summary>Base of the app's mediators.</summary>
public abstract class Mediator : Notifier, IMediator
{
    /// <summary>Creates a mediator registered under <paramref name="name"/>.</summary>
    protected Mediator(string name) => MediatorName = name;

    /// <inheritdoc />
    public string MediatorName { get; }

    /// <inheritdoc />
    public virtual IReadOnlyList<string> ListNotificationInterests() => Array.Empty<string>();

    /// <inheritdoc />
    public virtual void HandleNotification(INotification notification) { }

    /// <inheritdoc />
    public virtual void OnRegister() { }

    /// <inheritdoc />
    public virtual void OnRemove() { }
}
