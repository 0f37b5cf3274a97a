/*
 * Turns a value into UTF-8 JSON by walking it recursively. SerializeToUtf8 owns the buffer and
 * writer, and WriteValue picks the JSON form from the runtime type, calling itself for dictionary
 * values, list items and fields. Field lists come from reflection once per type and are then
 * shared through a concurrent cache. Besides request bodies, socket replies and masked log texts
 * are written this way.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnivale.Net;

// Writes a request body: one flat JSON object of the value's public fields, in declaration order.
public static class JsonBody
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The body goes to our server, never into HTML; readable logs matter more than HTML-safe escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] SerializeToUtf8(object body)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this using must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) WriteValue(writer, body);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reflection promises no field order, so the metadata token, which follows declaration order
    /// within a class, sets it.
    /// </summary>
    internal static FieldInfo[] FieldsInOrder(Type type) => FieldCache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray());

    /// <summary>
    /// Case order matters: a string is also an IEnumerable of characters and a dictionary one of
    /// entries, so both must come before the list case. An object with id = 7 and tags = ["a"]
    /// becomes {"id":7,"tags":["a"]}; a null field is written as null, not left out.
    /// </summary>
    internal static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f: writer.WriteNumberValue(f); break;
            case double d: writer.WriteNumberValue(d); break;
            case IDictionary dict:
                writer.WriteStartObject();
                foreach (DictionaryEntry e in dict)
                {
                    writer.WritePropertyName(Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, e.Value);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStartObject();
                foreach (var f in FieldsInOrder(value.GetType()))
                {
                    writer.WritePropertyName(f.Name);
                    WriteValue(writer, f.GetValue(value));
                }
                writer.WriteEndObject();
                break;
        }
    }
}
