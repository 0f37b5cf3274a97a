/*
 * Turns JSON values into .NET values, guided by the ValueShape of the member that will receive
 * them. SetMember reads a value and stores it; ReadValue picks the conversion by shape and calls
 * itself for list and array elements, while records go back through SetMember for their members.
 * References are looked up in _byId, so the objects must have been created and registered before
 * values are read. Errors go through Fail, which adds the spot held in _where.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tarnivale.Engine.Packages;

internal sealed partial class DocumentReader
{
    /// <summary>
    /// Used for component members and, through Record, for members of nested records, so _where
    /// grows by one name per level. The name goes on before reading so that errors inside the value
    /// mention it.
    /// </summary>
    private void SetMember(SerializedMember m, object owner, JsonElement json)
    {
        _where.Add(m.Name);
        var value = ReadValue(json, m.Shape);
        // A setter called through reflection wraps its exception, so the inner message is
        // preferred; a compiled setter throws directly and has none.
        try { m.Set(owner, value); }
        catch (Exception e) { throw Fail($"setting it failed: {e.InnerException?.Message ?? e.Message}"); }
        // This is skipped when something throws, which does no harm: a failure ends the whole read
        // and the reader is not used again.
        _where.RemoveAt(_where.Count - 1);
    }

    /// <summary>
    /// The boxed result must have exactly the type the setter unboxes, which is why a float is cast
    /// to object in its branch: without that cast the conditional would widen it to double.
    /// Overflow and format errors from the conversions become package errors here, so the helpers
    /// need not catch them.
    /// </summary>
    private object? ReadValue(JsonElement json, ValueShape shape)
    {
        // JSON null is settled before the shape is consulted, so adapters and helpers do not see
        // it. A string or int? member gets null, while an int member is a mismatch.
        if (json.ValueKind == JsonValueKind.Null)
            return shape.Type.IsValueType && Nullable.GetUnderlyingType(shape.Type) == null ? throw Mismatch(shape, json) : null;
        try
        {
            return shape.Kind switch
            {
                ValueKind.Bool => json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Mismatch(shape, json) },
                ValueKind.Integer => Integer(json, shape),
                ValueKind.Float => shape.Type == typeof(float) ? (object)(float)Number(json, shape) : Number(json, shape),
                ValueKind.Decimal => json.ValueKind == JsonValueKind.Number ? json.GetDecimal() : throw Mismatch(shape, json),
                ValueKind.Char => json.ValueKind == JsonValueKind.String && json.GetString() is { Length: 1 } c ? c[0] : throw Mismatch(shape, json),
                ValueKind.String => json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(shape, json),
                ValueKind.Enum => EnumValue(json, shape),
                ValueKind.Vector2 => Floats(json, shape, 2) is var a ? new Vector2(a[0], a[1]) : null,
                ValueKind.Vector3 => Floats(json, shape, 3) is var b ? new Vector3(b[0], b[1], b[2]) : null,
                ValueKind.Vector4 => Floats(json, shape, 4) is var d ? new Vector4(d[0], d[1], d[2], d[3]) : null,
                ValueKind.Quaternion => Floats(json, shape, 4) is var q ? new Quaternion(q[0], q[1], q[2], q[3]) : null,
                ValueKind.ObjectRef or ValueKind.ComponentRef => Reference(json, shape),
                ValueKind.Adapter => shape.Adapter!.Read(json, this),
                ValueKind.Array => ArrayValue(json, shape),
                ValueKind.List => ListValue(json, shape),
                ValueKind.Record => Record(json, shape),
                _ => throw Fail($"{shape.Type.Name} cannot be stored"),
            };
        }
        catch (OverflowException) { throw Fail($"{json.GetRawText()} does not fit in {shape.Type.Name}"); }
        catch (FormatException) { throw Mismatch(shape, json); }
    }

    private object Integer(JsonElement json, ValueShape shape)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Mismatch(shape, json);
        // Values above long.MaxValue are valid here but would fail the signed path below.
        if (shape.Type == typeof(ulong)) return json.GetUInt64();
        // Fractions fail here, as does 1.0 because of how it is written. A whole number too large
        // for a smaller type fails in the next step instead: 300 for a byte overflows in
        // ChangeType, and ReadValue reports that it does not fit.
        if (!json.TryGetInt64(out long v)) throw Fail($"{json.GetRawText()} is not a whole number that fits in {shape.Type.Name}");
        return Convert.ChangeType(v, shape.Type, CultureInfo.InvariantCulture);
    }

    private double Number(JsonElement json, ValueShape shape) => json.ValueKind switch
    {
        JsonValueKind.Number => json.GetDouble(),
        // Non-finite numbers are stored as text, since JSON has no literal for them.
        JsonValueKind.String => double.Parse(json.GetString()!, CultureInfo.InvariantCulture),
        _ => throw Mismatch(shape, json),
    };

    private object EnumValue(JsonElement json, ValueShape shape)
    {
        // TryParse also accepts numeric text such as "7", so the result must be a defined value.
        // Flags enums are exempt, because a combination such as "A, B" parses well but need not be
        // defined itself.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(shape.Type, json.GetString(), ignoreCase: false, out var e)
            && (Enum.IsDefined(shape.Type, e) || shape.Type.IsDefined(typeof(FlagsAttribute), false)))
            return e;
        throw Fail($"'{json.GetRawText()}' is not a value of {shape.Type.Name} ({string.Join(", ", Enum.GetNames(shape.Type))})");
    }

    private float[] Floats(JsonElement json, ValueShape shape, int n)
    {
        // The length must match exactly; a Vector3 with two numbers is an error and is not padded
        // with zero.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != n) throw Fail($"{shape.Type.Name} expects a list of {n} numbers, the document holds {json.GetRawText()}");
        var values = new float[n];
        int i = 0;
        foreach (var e in json.EnumerateArray()) values[i++] = (float)Number(e, shape);
        return values;
    }

    /// <summary>
    /// Finds the target by id and checks it against the declared type, so a member declared as one
    /// component type cannot receive another. An object and its transform have separate ids.
    /// </summary>
    private object Reference(JsonElement json, ValueShape shape)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("$ref", out var r) || !r.TryGetInt32(out int id))
            throw Fail($"a reference is {{\"$ref\": id}}, the document holds {json.GetRawText()}");
        if (!_byId.TryGetValue(id, out var target)) throw Fail($"it refers to id {id}, which the document does not have");
        if (!shape.Type.IsInstanceOfType(target)) throw Fail($"id {id} is a {target.GetType().Name}, not a {shape.Type.Name}");
        return target;
    }

    private Array ArrayValue(JsonElement json, ValueShape shape)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Mismatch(shape, json);
        // The namespace is spelled out because this class has a method named Array, which would
        // hide the type.
        var array = System.Array.CreateInstance(shape.Element!.Type, json.GetArrayLength());
        int i = 0;
        foreach (var e in json.EnumerateArray()) array.SetValue(ReadValue(e, shape.Element), i++);
        return array;
    }

    private IList ListValue(JsonElement json, ValueShape shape)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Mismatch(shape, json);
        // The number is passed to a constructor taking an int, which for List<T> is the capacity:
        // the list starts empty and is filled by Add.
        var list = (IList)Activator.CreateInstance(shape.Type, json.GetArrayLength())!;
        foreach (var e in json.EnumerateArray()) list.Add(ReadValue(e, shape.Element!));
        return list;
    }

    /// <summary>
    /// Members missing from the JSON keep what the constructor gave them, or zero and null when no
    /// constructor ran. A struct stays in one box throughout, so the writes made by SetMember are
    /// in the object returned.
    /// </summary>
    private object Record(JsonElement json, ValueShape shape)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Mismatch(shape, json);
        // Records without a parameterless constructor (positional records) are filled member by member.
        var record = shape.Type.IsValueType || shape.Type.GetConstructor(Type.EmptyTypes) != null
            ? Activator.CreateInstance(shape.Type)!
            : RuntimeHelpers.GetUninitializedObject(shape.Type);
        foreach (var property in json.EnumerateObject())
        {
            // An unknown name is an error, not skipped, so renaming or removing a stored member
            // makes documents that still hold it fail to load.
            var m = Find(shape.Members!, property.Name) ?? throw Fail($"{shape.Type.Name} has no stored field or property '{property.Name}'");
            SetMember(m, record, property.Value);
        }
        return record;
    }

    private PackageFormatException Mismatch(ValueShape shape, JsonElement json)
    {
        // Long values are cut to keep the message readable: 100 characters of JSON show as the
        // first 60 and an ellipsis.
        var text = json.GetRawText();
        return Fail($"it expects {shape.Type.Name}, the document holds {(text.Length > 60 ? text[..60] + "…" : text)}");
    }
}
