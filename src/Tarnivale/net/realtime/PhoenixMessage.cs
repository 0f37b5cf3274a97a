/*
 * Converts channel messages to JSON text and back. Encode writes the text itself, while Decode
 * starts from JSON that is already parsed and returns null for anything that is not a channel
 * message. Refs stay text in both directions, because replies are matched by comparing strings.
 */
using System.Text;
using System.Text.Json;

namespace Tarnivale.Net.Realtime;

// One channels-protocol message in the JSON object form (serializer 1.0.0).
public sealed record PhoenixMessage(string topic, string @event, object? payload, string? @ref, string? join_ref = null)
{
    public const string PhxJoin = "phx_join";
    public const string PhxReply = "phx_reply";
    public const string PhxLeave = "phx_leave";
    public const string PhxClose = "phx_close";
    public const string PhxError = "phx_error";
    public const string Heartbeat = "heartbeat";

    public IDictionary<string, object?>? payloadObject => payload as IDictionary<string, object?>;

    /// <summary>
    /// Only these events are checked against the current join: an event such as "new_msg" passes
    /// Trigger whatever its join_ref.
    /// </summary>
    public static bool IsLifecycle(string e) => e is PhxJoin or PhxReply or PhxLeave or PhxClose or PhxError;

    public string Encode()
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes the last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("topic", topic);
            w.WriteString("event", @event);
            w.WritePropertyName("payload");
            JsonBody.WriteValue(w, payload ?? new Dictionary<string, object?>());
            WriteRef(w, "ref", @ref);
            WriteRef(w, "join_ref", join_ref);
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the content, hence
        // the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static PhoenixMessage? Decode(object? decoded)
    {
        if (decoded is not IDictionary<string, object?> m) return null;
        // Topic and event are required as texts; a missing payload or ref merely becomes null.
        if (Get(m, "topic") is not string topic || Get(m, "event") is not string e) return null;
        return new PhoenixMessage(topic, e, Get(m, "payload"), RefText(Get(m, "ref")), RefText(Get(m, "join_ref")));
    }

    private static object? Get(IDictionary<string, object?> m, string key) => m.TryGetValue(key, out var v) ? v : null;

    // Refs are texts on the wire; a server that sent a number still matches its text form.
    private static string? RefText(object? value) => value switch
    {
        null => null,
        string s => s,
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Null is written out, so the key is present even when there is no ref.
    /// </summary>
    private static void WriteRef(Utf8JsonWriter w, string name, string? value)
    {
        if (value == null) w.WriteNull(name);
        else w.WriteString(name, value);
    }
}
