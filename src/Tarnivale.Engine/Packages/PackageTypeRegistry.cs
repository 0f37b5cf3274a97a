using System.Collections.Concurrent;
using System.Reflection;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// The component types documents may name, and the adapters for member types that need one. A document
/// naming a type that is not registered fails to load with that name in the error.
/// </summary>
public sealed class PackageTypeRegistry
{
    private readonly ConcurrentDictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, string> _names = new();
    private readonly ConcurrentDictionary<Type, IPackageValueAdapter> _adapters = new();
    private readonly ConcurrentDictionary<Assembly, bool> _assemblies = new();
    private readonly ShapeKindAdapter _shapeKinds = new();
    private readonly MemberMap _members;

    /// <summary>A registry holding the engine's own components and the picture and sound adapters.</summary>
    public PackageTypeRegistry()
    {
        _members = new MemberMap(this);
        AddAdapter(new ImageDataAdapter());
        AddAdapter(new SoundDataAdapter());
        AddAdapter(new ColorAdapter());
        AddAdapter(new TextureAdapter());
        AddAdapter(new SpriteAdapter());
        AddAdapter(_shapeKinds);
        // Meshes and audio clips too, so a stored game scene never silently loses them.
        Scene3D.EnginePackageAdapters.AddTo(this);
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>The registry the app and the content build share.</summary>
    public static PackageTypeRegistry Default { get; } = new();

    /// <summary>The registered name of a component type: its <see cref="PackageTypeAttribute"/> name or its full name.</summary>
    public static string DefaultName(Type type) =>
        type.GetCustomAttribute<PackageTypeAttribute>()?.Name ?? type.FullName ?? type.Name;

    /// <summary>Registers a component type under its default name (or <paramref name="name"/>).</summary>
    public void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.FullName} is not a concrete component type that a document can create.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} has no public parameterless constructor, so a document cannot create it.", nameof(type));
        name ??= DefaultName(type);
        var existing = _byName.GetOrAdd(name, type);
        if (existing != type)
            throw new ArgumentException($"The package type name '{name}' is taken by {existing.FullName}; {type.FullName} needs another name.");
        _names[type] = name;
    }

    /// <summary>Registers <typeparamref name="T"/>.</summary>
    public void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    /// <summary>
    /// Registers every public concrete component type with a parameterless constructor in an assembly (once),
    /// and the shape kinds its public types hold in public static fields or properties.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!_assemblies.TryAdd(assembly, true)) return;
        foreach (var t in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
                && t != typeof(Transform) && t.GetConstructor(Type.EmptyTypes) != null)
                Register(t);
            if (!t.ContainsGenericParameters) RegisterShapeKinds(t);
        }
    }

    /// <summary>Lets documents name <paramref name="kind"/>; fails when another kind has its name.</summary>
    public void RegisterShapeKind(ShapeKind kind) => _shapeKinds.Add(kind);

    private void RegisterShapeKinds(Type type)
    {
        const BindingFlags statics = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(statics))
            if (f.FieldType == typeof(ShapeKind) && f.GetValue(null) is ShapeKind kind) RegisterShapeKind(kind);
        foreach (var p in type.GetProperties(statics))
            if (p.PropertyType == typeof(ShapeKind) && p.GetIndexParameters().Length == 0 && p.GetValue(null) is ShapeKind kind) RegisterShapeKind(kind);
    }

    /// <summary>Adds (or replaces) the adapter for its value type.</summary>
    public void AddAdapter(IPackageValueAdapter adapter)
    {
        _adapters[adapter.ValueType] = adapter;
        _members?.Clear();
    }

    /// <summary>The names of the members a document stores for a component type, in order.</summary>
    public IReadOnlyList<string> StoredMembers(Type componentType) => _members.ComponentMembers(componentType).Select(m => m.Name).ToArray();

    internal MemberMap Members => _members;

    /// <summary>The type registered under <paramref name="name"/>, or null.</summary>
    public Type? Resolve(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The name a type is registered under, or null when it is not registered.</summary>
    public string? NameOf(Type type) => _names.GetValueOrDefault(type);

    /// <summary>The adapter for exactly <paramref name="type"/>, or null.</summary>
    public IPackageValueAdapter? AdapterFor(Type type) => _adapters.GetValueOrDefault(type);
}
