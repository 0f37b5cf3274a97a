/*
 * Classifies types, lists their seedable fields and compiles constructors. ListInfo combines the
 * helpers: ListElementType finds the element, KindOf classifies it, and Factory supplies a creator
 * when it is a record. Field maps, list data and creators stay in static concurrent dictionaries,
 * so the reflection cost is paid on first use, while KindOf and ListElementType work afresh on a
 * direct call.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnivale.Net;

// Per-type reflection for seeding, computed once per type and shared by every thread.
internal static class SeedTypes
{
    /// <summary>
    /// Threads that miss together may both build an entry, but GetOrAdd keeps one and hands it to
    /// both. The map is shared, so callers must only read it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, SeedField>> Fields = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> Factories = new();
    private static readonly ConcurrentDictionary<Type, (Type Element, SeedKind Kind, Func<object>? Create)> Lists = new();

    public static Dictionary<string, SeedField> FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, SeedField>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsDefined(typeof(NotSeededAttribute))) map[f.Name] = new SeedField(f);
        return map;
    });

    public static (Type Element, SeedKind Kind, Func<object>? Create) ListInfo(Type listType) => Lists.GetOrAdd(listType, static t =>
    {
        var element = ListElementType(t) ?? typeof(object);
        var kind = KindOf(element);
        // Create is null unless the element is a record: List<int> gives (int, Int32, null).
        return (element, kind, kind == SeedKind.Record ? Factory(element) : null);
    });

    public static SeedKind KindOf(Type type)
    {
        // A nullable value type counts as its inner type, so int? is Int32.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return SeedKind.Text;
        if (type == typeof(int)) return SeedKind.Int32;
        if (type == typeof(long)) return SeedKind.Int64;
        if (type == typeof(double)) return SeedKind.Double;
        if (type == typeof(float)) return SeedKind.Single;
        if (type == typeof(bool)) return SeedKind.Boolean;
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return SeedKind.Other;
        // Must come before the record test: List<T> also has a public parameterless constructor
        // and would pass as a Record.
        if (ListElementType(type) != null) return SeedKind.List;
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null) return SeedKind.Record;
        return SeedKind.Other;
    }

    public static Type? ListElementType(Type type)
    {
        if (type == typeof(string)) return null;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>) || def == typeof(IReadOnlyList<>))
                return type.GetGenericArguments()[0];
        }
        // Catches arrays and subclasses of List<T>: int[] implements IList<int>, which gives int.
        if (type.IsClass && typeof(IList).IsAssignableFrom(type))
        {
            var list = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>));
            return list?.GetGenericArguments()[0];
        }
        return null;
    }

    // The list type to create for a field: the field's own type when it can be made, else List<T>.
    public static Type ConcreteListType(Type fieldType) =>
        fieldType.IsClass && !fieldType.IsAbstract && fieldType.GetConstructor(Type.EmptyTypes) != null
            ? fieldType
            : typeof(List<>).MakeGenericType(ListElementType(fieldType)!);

    /// <summary>
    /// The compiled constructor call avoids reflection on each creation. A class without a
    /// parameterless constructor makes Expression.New throw, and nothing is cached.
    /// </summary>
    public static Func<object> Factory(Type type) => Factories.GetOrAdd(type, static t =>
        Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(t), typeof(object))).Compile());
}
