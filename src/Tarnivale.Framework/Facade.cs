using Tarnivale.Engine.Platform;

namespace Tarnivale.Framework;

/// <summary>
/// The one registry of commands, proxies and mediators, and the synchronous notification bus between them.
/// Not thread-safe by design: everything runs on the main thread.
/// </summary>
public sealed class Facade
{
    private static Facade? _instance;

    private readonly Dictionary<string, Func<ICommand>> _commands = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IProxy> _proxies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IMediator> _mediators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<IMediator>> _observers = new(StringComparer.Ordinal);

    /// <summary>The single instance, made on first use.</summary>
    public static Facade Instance => _instance ??= new Facade();

    /// <summary>Drops the instance so the next use starts empty (tests).</summary>
    public static void ResetInstance() => _instance = null;

    /// <summary>Raised for every notification sent, before delivery (inspection and tests).</summary>
    public event Action<INotification>? Sending;

    /// <summary>Registers a command class under a name; a later registration of the same name replaces it.</summary>
    public void RegisterCommand<T>(string name) where T : ICommand, new() => _commands[name] = static () => new T();

    /// <summary>Registers a command factory under a name.</summary>
    public void RegisterCommand(string name, Func<ICommand> factory) => _commands[name] = factory;

    /// <summary>True when a command is registered under the name.</summary>
    public bool HasCommand(string name) => _commands.ContainsKey(name);

    /// <summary>Removes the command of that name.</summary>
    public void RemoveCommand(string name) => _commands.Remove(name);

    /// <summary>Registers a proxy under its name and calls its OnRegister.</summary>
    public void RegisterProxy(IProxy proxy)
    {
        _proxies[proxy.ProxyName] = proxy;
        proxy.OnRegister();
    }

    /// <summary>The proxy of that name, or null.</summary>
    public IProxy? RetrieveProxy(string name) => _proxies.GetValueOrDefault(name);

    /// <summary>The proxy of that name as <typeparamref name="T"/>, or null.</summary>
    public T? RetrieveProxy<T>(string name) where T : class, IProxy => _proxies.GetValueOrDefault(name) as T;

    /// <summary>True when a proxy of that name is registered.</summary>
    public bool HasProxy(string name) => _proxies.ContainsKey(name);

    /// <summary>Removes a proxy and calls its OnRemove.</summary>
    public IProxy? RemoveProxy(string name)
    {
        if (!_proxies.Remove(name, out var proxy)) return null;
        proxy.OnRemove();
        return proxy;
    }

    /// <summary>Registers a mediator: its interests are read once now, then OnRegister runs.</summary>
    public void RegisterMediator(IMediator mediator)
    {
        if (_mediators.ContainsKey(mediator.MediatorName)) return;
        _mediators[mediator.MediatorName] = mediator;
        foreach (var name in mediator.ListNotificationInterests())
        {
            if (!_observers.TryGetValue(name, out var list)) _observers[name] = list = new List<IMediator>();
            list.Add(mediator);
        }
        mediator.OnRegister();
    }

    /// <summary>The mediator of that name, or null.</summary>
    public IMediator? RetrieveMediator(string name) => _mediators.GetValueOrDefault(name);

    /// <summary>True when a mediator of that name is registered.</summary>
    public bool HasMediator(string name) => _mediators.ContainsKey(name);

    /// <summary>Removes a mediator: it hears nothing more, then OnRemove runs.</summary>
    public IMediator? RemoveMediator(string name)
    {
        if (!_mediators.Remove(name, out var mediator)) return null;
        foreach (var list in _observers.Values) list.Remove(mediator);
        mediator.OnRemove();
        return mediator;
    }

    /// <summary>
    /// Sends a notification: a fresh instance of the command registered under the name runs, then every
    /// interested mediator, in registration order; all of it before this returns.
    /// </summary>
    public void SendNotification(string name, object? body = null, string? type = null) =>
        NotifyObservers(new Notification(name, body, type));

    /// <summary>
    /// Delivers a notification. A command or mediator that throws is logged as an error with the
    /// notification's name, and delivery goes on to the others: one faulty view must not silence the rest.
    /// </summary>
    public void NotifyObservers(INotification notification)
    {
        Sending?.Invoke(notification);
        if (_commands.TryGetValue(notification.Name, out var make))
        {
            var command = make();
            try { command.Execute(notification); }
            catch (Exception e) { Log.Error($"{command.GetType().Name} failed on {notification.Name}: {e}"); }
        }
        if (_observers.TryGetValue(notification.Name, out var list) && list.Count > 0)
        {
            // A copy, so a mediator that registers or removes others while handling does not disturb delivery.
            foreach (var mediator in list.ToArray())
            {
                try { mediator.HandleNotification(notification); }
                catch (Exception e) { Log.Error($"{mediator.MediatorName} failed on {notification.Name}: {e}"); }
            }
        }
    }
}
