using System.Collections;
using System.Reflection;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Which members of a type a document stores, worked out once per type by reflection: public instance
/// fields that are not read-only, and public auto-properties with a public getter and setter (init
/// included) or properties marked <see cref="InPackageAttribute"/>.
/// Members of types a document cannot hold (delegates, dictionaries, interfaces) are left out.
/// </summary>
internal sealed class MemberMap(PackageTypeRegistry registry)
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, SerializedMember[]> _components = new();
    private readonly Dictionary<Type, ValueShape> _shapes = new();

    public void Clear()
    {
        lock (_gate) { _components.Clear(); _shapes.Clear(); }
    }

    public SerializedMember[] ComponentMembers(Type componentType)
    {
        lock (_gate)
        {
            if (!_components.TryGetValue(componentType, out var members))
                _components[componentType] = members = Members(componentType, component: true);
            return members;
        }
    }

    /// <summary>The storage of a member type, or null when a document cannot hold it.</summary>
    public ValueShape? Shape(Type type)
    {
        lock (_gate)
        {
            var shape = ShapeLocked(type);
            return shape.Kind == ValueKind.Unsupported ? null : shape;
        }
    }

    private ValueShape ShapeLocked(Type type)
    {
        if (_shapes.TryGetValue(type, out var known)) return known;
        var shape = Build(type);
        _shapes[type] = shape;
        return shape;
    }

    private ValueShape Build(Type type)
    {
        if (registry.AdapterFor(type) is { } adapter) return new ValueShape { Type = type, Kind = ValueKind.Adapter, Adapter = adapter };
        var simple = ValueShape.SimpleKind(type);
        if (simple != ValueKind.Unsupported) return new ValueShape { Type = type, Kind = simple };
        if (type.IsArray)
            return type.GetArrayRank() == 1 && ShapeLocked(type.GetElementType()!) is { Kind: not ValueKind.Unsupported } e
                ? new ValueShape { Type = type, Kind = ValueKind.Array, Element = e }
                : Unsupported(type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ShapeLocked(type.GetGenericArguments()[0]) is { Kind: not ValueKind.Unsupported } l
                ? new ValueShape { Type = type, Kind = ValueKind.List, Element = l }
                : Unsupported(type);
        if (!IsPlainRecord(type)) return Unsupported(type);
        var shape = new ValueShape { Type = type, Kind = ValueKind.Record };
        // Cached before its members so a record that holds its own type does not recurse for ever.
        _shapes[type] = shape;
        shape.Members = Members(type, component: false);
        return shape.Members.Length > 0 ? shape : Unsupported(type);
    }

    private static bool IsPlainRecord(Type t) =>
        !t.IsAbstract && !t.IsInterface && !t.IsPointer && !t.IsByRef && !t.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t)
        && t != typeof(object) && !(t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private SerializedMember[] Members(Type type, bool component)
    {
        var list = new List<SerializedMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Base members first, in the order the class hierarchy declares them.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType) chain.Insert(0, t);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotInPackageAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (!seen.Add(f.Name) || ShapeLocked(f.FieldType) is not { Kind: not ValueKind.Unsupported } shape) continue;
                list.Add(new SerializedMember { Name = f.Name, Shape = shape, Get = Accessors.Getter(f), Set = Accessors.Setter(f) });
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                if (p.IsDefined(typeof(NotInPackageAttribute))) continue;
                // A property computed from other state (a position derived from anchors) would store the
                // same thing twice and replay it in an order that matters; only auto-properties, or ones
                // marked [InPackage], are state.
                if (!p.IsDefined(typeof(InPackageAttribute)) && t.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic) == null) continue;
                if (!seen.Add(p.Name) || ShapeLocked(p.PropertyType) is not { Kind: not ValueKind.Unsupported } shape) continue;
                list.Add(new SerializedMember { Name = p.Name, Shape = shape, Get = Accessors.Getter(p), Set = Accessors.Setter(p) });
            }
        }
        _ = component;
        return list.ToArray();
    }

    private static ValueShape Unsupported(Type t) => new() { Type = t, Kind = ValueKind.Unsupported };
}
