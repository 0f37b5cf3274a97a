/*
 * Writes member values as JSON in the forms that DocumentReader reads back. WriteValue switches on
 * the kind of the shape, recursing for elements and, through WriteMember, for record members.
 * WriteReference turns live objects into the ids that AssignIds gave out beforehand.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

internal sealed partial class DocumentWriter
{
    /// <summary>
    /// The depth starts at 0 for a component's member and grows by one for each list, array or
    /// record entered.
    /// </summary>
    private void WriteValue(Utf8JsonWriter json, ValueShape shape, object? value, int depth)
    {
        if (value == null) { json.WriteNullValue(); return; }
        switch (shape.Kind)
        {
            case ValueKind.Bool: json.WriteBooleanValue((bool)value); break;
            case ValueKind.Integer:
                // Convert.ToInt64 would overflow for a ulong above 9223372036854775807.
                if (value is ulong u) json.WriteNumberValue(u);
                else json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.Float:
                // Floats keep their own overload: 0.1f is written as 0.1, but widened to double it
                // would be 0.10000000149011612.
                if (value is float f) WriteFloat(json, f);
                else WriteFloat(json, (double)value);
                break;
            case ValueKind.Decimal: json.WriteNumberValue((decimal)value); break;
            case ValueKind.Char: json.WriteStringValue(value.ToString()); break;
            case ValueKind.String: json.WriteStringValue((string)value); break;
            // Stored by name, so renaming an enum value breaks documents holding it. Combined
            // flags come out as "A, B", which the reader parses.
            case ValueKind.Enum: json.WriteStringValue(value.ToString()); break;
            case ValueKind.Vector2: { var v = (Vector2)value; WriteFloats(json, v.X, v.Y); break; }
            case ValueKind.Vector3: { var v = (Vector3)value; WriteFloats(json, v.X, v.Y, v.Z); break; }
            case ValueKind.Vector4: { var v = (Vector4)value; WriteFloats(json, v.X, v.Y, v.Z, v.W); break; }
            case ValueKind.Quaternion: { var q = (Quaternion)value; WriteFloats(json, q.X, q.Y, q.Z, q.W); break; }
            case ValueKind.ObjectRef or ValueKind.ComponentRef: WriteReference(json, value); break;
            case ValueKind.Adapter: shape.Adapter!.Write(json, value, this); break;
            case ValueKind.Array or ValueKind.List:
                json.WriteStartArray();
                foreach (var e in (IEnumerable)value) WriteValue(json, shape.Element!, e, depth + 1);
                json.WriteEndArray();
                break;
            case ValueKind.Record:
                // Records are written inline, so one that reaches itself would recurse without
                // end. Directly nested records are allowed at depths 0 to 31; the 33rd fails.
                if (depth >= MaxNesting) throw Fail($"records nest more than {MaxNesting} deep (is there a cycle?)");
                // No type name is stored with a record, so the reader could only create the
                // declared type and a subclass would lose its identity.
                if (value.GetType() != shape.Type) throw Fail($"it holds a {value.GetType().Name} where a {shape.Type.Name} is declared; a document stores the declared type only");
                json.WriteStartObject();
                foreach (var m in shape.Members!) WriteMember(json, m, value, depth + 1);
                json.WriteEndObject();
                break;
            default: throw Fail($"{shape.Type.Name} cannot be stored");
        }
    }

    private void WriteReference(Utf8JsonWriter json, object target)
    {
        // Must come before the id lookup: AssignIds gives destroyed components no id, so they
        // would otherwise be reported as outside the document.
        if (target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true })
        {
            json.WriteNullValue();
            return;
        }
        // The ids are complete before writing starts, so a missing one means the target is not in
        // the written trees, whatever the order.
        if (!_ids.TryGetValue(target, out int id))
        {
            var what = target is GameObject g ? $"object '{g.Path}'" : $"{target.GetType().Name} on '{((Component)target).GameObject.Path}'";
            throw Fail($"it refers to the {what}, which is outside the document");
        }
        json.WriteStartObject();
        json.WriteNumber("$ref", id);
        json.WriteEndObject();
    }

    private static void WriteFloats(Utf8JsonWriter json, params ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        foreach (var v in values) WriteFloat(json, v);
        json.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter json, float v)
    {
        // The JSON writer throws on NaN and infinities, so they become text such as "NaN", which
        // DocumentReader.Number parses.
        if (float.IsFinite(v)) json.WriteNumberValue(v);
        else json.WriteStringValue(v.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteFloat(Utf8JsonWriter json, double v)
    {
        if (double.IsFinite(v)) json.WriteNumberValue(v);
        else json.WriteStringValue(v.ToString(CultureInfo.InvariantCulture));
    }
}
