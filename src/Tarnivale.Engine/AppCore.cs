namespace Tarnivale.Engine;

/// <summary>
/// The state one running app keeps for itself (its facade, scheduler, settings, caches and counters), one
/// part per type. Each world carries one, so two apps in one process never see each other's state; the
/// static accessors of those parts resolve through <see cref="Current"/>.
/// </summary>
public sealed class AppCore
{
    // Code that runs with no world at all (framework tests, benchmarks) gets a core of its own flow.
    private static readonly AsyncLocal<AppCore?> Detached = new();

    private readonly Dictionary<Type, object> _parts = new();

    /// <summary>The core of the current world (<see cref="World.Current"/>); with no world, the current flow's own.</summary>
    public static AppCore Current => World.Current?.Core ?? (Detached.Value ??= new AppCore());

    /// <summary>The part of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>The part of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        lock (_parts)
        {
            if (_parts.TryGetValue(typeof(T), out var part)) return (T)part;
            var made = make();
            _parts[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The part of type <typeparamref name="T"/>, or null when none was made.</summary>
    public T? Find<T>() where T : class
    {
        lock (_parts) return _parts.TryGetValue(typeof(T), out var part) ? (T)part : null;
    }

    /// <summary>Replaces the part of type <typeparamref name="T"/>; null drops it, so the next use makes a fresh one.</summary>
    public void Set<T>(T? part) where T : class
    {
        lock (_parts)
        {
            if (part == null) _parts.Remove(typeof(T));
            else _parts[typeof(T)] = part;
        }
    }
}
