/*
 * Builds delegates that read or write one member of an object passed as plain object. For a class
 * member, an expression tree casts the owner to its declaring type, touches the member and is
 * compiled once per call, so callers should keep the delegate.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Compiled getters and setters for stored members: reflection's GetValue/SetValue cost most of a
/// template load. Members of structs keep reflection, which writes into the boxed copy.
/// </summary>
internal static class Accessors
{
    public static Func<object, object?> Getter(MemberInfo member)
    {
        var type = member.DeclaringType!;
        if (type.IsValueType) return member is FieldInfo f ? f.GetValue : ((PropertyInfo)member).GetValue;
        var obj = Expression.Parameter(typeof(object));
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, type), member);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), obj).Compile();
    }

    public static Action<object, object?> Setter(MemberInfo member)
    {
        var type = member.DeclaringType!;
        // A compiled cast would unbox a struct into a temporary and the write would be lost.
        // Reflection changes the box itself, which DocumentReader.Record relies on when it fills a
        // struct.
        if (type.IsValueType) return member is FieldInfo f ? f.SetValue : ((PropertyInfo)member).SetValue;
        var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
        var obj = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        // The casts are strict: a boxed double does not unbox into a float member, and null does
        // not unbox into an int.
        Expression assign = member is PropertyInfo p
            ? Expression.Call(Expression.Convert(obj, type), p.SetMethod!, Expression.Convert(value, memberType))
            : Expression.Assign(Expression.Field(Expression.Convert(obj, type), (FieldInfo)member), Expression.Convert(value, memberType));
        return Expression.Lambda<Action<object, object?>>(assign, obj, value).Compile();
    }
}
