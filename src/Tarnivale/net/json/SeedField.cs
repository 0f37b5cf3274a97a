/*
 * Describes one field for seeding: its kind, its default and the delegates that read, write and
 * create its value. The constructor works these out once, with the kind deciding whether an
 * element type and a factory are needed. Compile then builds the accessors.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnivale.Net;

internal enum SeedKind { Text, Int32, Int64, Double, Single, Boolean, List, Record, Other }

// One public field of a record, with compiled accessors so seeding does not pay for reflection per value.
internal sealed class SeedField
{
    public SeedField(FieldInfo field)
    {
        Name = field.Name;
        Type = field.FieldType;
        Kind = SeedTypes.KindOf(Type);
        // A boxed zero value for value types, such as 0 for int, and null for references and
        // nullables.
        Default = Type.IsValueType ? Activator.CreateInstance(Type) : null;
        if (Kind == SeedKind.List) ElementType = SeedTypes.ListElementType(Type);
        if (Kind is SeedKind.List or SeedKind.Record) Create = SeedTypes.Factory(Kind == SeedKind.List ? SeedTypes.ConcreteListType(Type) : Type);
        (Get, Set) = Compile(field);
    }

    public string Name { get; }
    public Type Type { get; }
    public SeedKind Kind { get; }
    public object? Default { get; }
    public Type? ElementType { get; }
    public Func<object>? Create { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }

    private static (Func<object, object?>, Action<object, object?>) Compile(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        // Compiled assignment cannot write a readonly field, and a struct must be changed inside
        // its box, so these keep reflection.
        if (owner.IsValueType || field.IsInitOnly) return (field.GetValue, field.SetValue);
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var access = Expression.Field(Expression.Convert(target, owner), field);
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        // The cast only unboxes: a boxed long put into an int field throws, so values must already
        // have the field's type.
        var set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(access, Expression.Convert(value, field.FieldType)), target, value).Compile();
        return (get, set);
    }
}
