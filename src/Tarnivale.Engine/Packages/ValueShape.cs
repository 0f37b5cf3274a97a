/*
 * Describes how a member's type is stored, as a tree of shapes that code such as TemplateCopier
 * walks. SimpleKind classifies types that need no further description. Arrays and lists lead on
 * through Element, and records through Members, whose entries pair a nested shape with the
 * accessors for its value.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>How a member type is stored in a document.</summary>
internal enum ValueKind
{
    /// <summary>
    /// As the first entry this is also the enum's default value.
    /// </summary>
    Unsupported,
    Bool,
    Integer,
    Float,
    Decimal,
    Char,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    ObjectRef,
    ComponentRef,
    Adapter,
    Array,
    List,
    Record,
}

/// <summary>A member type's storage: its kind, element shape for lists, members for records.</summary>
internal sealed class ValueShape
{
    public required Type Type { get; init; }

    public required ValueKind Kind { get; init; }

    /// <summary>
    /// Must be set for Array and List before values are copied, as TemplateCopier uses it
    /// unchecked.
    /// </summary>
    public ValueShape? Element { get; set; }

    /// <summary>
    /// Must be set for Record, for the same reason.
    /// </summary>
    public SerializedMember[]? Members { get; set; }

    public IPackageValueAdapter? Adapter { get; init; }

    /// <summary>
    /// Unsupported here means just that no simple kind fits: arrays, lists, records and adapter
    /// types get it too, so the caller has to test for those itself.
    /// </summary>
    public static ValueKind SimpleKind(Type t)
    {
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(float) || t == typeof(double)) return ValueKind.Float;
        if (t == typeof(decimal)) return ValueKind.Decimal;
        if (t == typeof(char)) return ValueKind.Char;
        if (t == typeof(string)) return ValueKind.String;
        if (t.IsEnum) return ValueKind.Enum;
        // bool, char, float and double are primitives too but have returned above, which leaves
        // the integers from byte to ulong. int? is not a primitive and ends up Unsupported.
        if (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr)) return ValueKind.Integer;
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Vector4)) return ValueKind.Vector4;
        if (t == typeof(Quaternion)) return ValueKind.Quaternion;
        if (t == typeof(GameObject)) return ValueKind.ObjectRef;
        // Matches Component itself and any type derived from it.
        if (typeof(Component).IsAssignableFrom(t)) return ValueKind.ComponentRef;
        return ValueKind.Unsupported;
    }
}

/// <summary>One stored field or property.</summary>
internal sealed class SerializedMember
{
    public required string Name { get; init; }

    public required ValueShape Shape { get; init; }

    public required Func<object, object?> Get { get; init; }

    /// <summary>
    /// Takes the owner first, then the value; a struct owner arrives boxed.
    /// </summary>
    public required Action<object, object?> Set { get; init; }
}
