/*
 * Translates between wire text and channel messages in two layouts: version 2 is the array
 * [join_ref, ref, topic, event, payload], any other version an object with named fields. Parse
 * returns null for input it cannot use, so the receive loop simply skips such a message. Nodes are
 * cloned on the way in and out, since a JsonNode can have only one parent.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Realtime;

/// <summary>
/// One channel message. Refs are kept as the JSON tokens received (string, number or null) because
/// clients compare them exactly.
/// </summary>
internal sealed record PhoenixMessage(JsonNode? JoinRef, JsonNode? Ref, string Topic, string Event, JsonNode Payload)
{
    public static PhoenixMessage? Parse(ReadOnlySpan<byte> utf8, int vsn)
    {
        try
        {
            // Parsing checks the syntax but leaves strings undecoded until they are read.
            var node = JsonNode.Parse(utf8);
            // Broken text (a lone surrogate) throws wherever it is first read: here, rather than in a handler.
            ReadAllText(node);
            if (vsn == 2)
            {
                // A topic or event that is a number passes this test, but GetValue then throws and
                // the result is still null.
                if (node is not JsonArray { Count: 5 } a || a[2] is not JsonValue topic || a[3] is not JsonValue evt)
                    return null;
                return new PhoenixMessage(Detach(a[0]), Detach(a[1]), topic.GetValue<string>(), evt.GetValue<string>(),
                    Detach(a[4]) ?? new JsonObject());
            }
            if (node is not JsonObject o || o["topic"] is not JsonValue t || o["event"] is not JsonValue e)
                return null;
            return new PhoenixMessage(Detach(o["join_ref"]), Detach(o["ref"]), t.GetValue<string>(), e.GetValue<string>(),
                Detach(o["payload"]) ?? new JsonObject());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    public string Serialize(int vsn)
    {
        if (vsn == 2)
            return new JsonArray(Copy(JoinRef), Copy(Ref), Topic, Event, Copy(Payload)).ToJsonString();
        // This layout carries no join_ref, so JoinRef is dropped here.
        return new JsonObject
        {
            ["topic"] = Topic,
            ["event"] = Event,
            ["payload"] = Copy(Payload),
            ["ref"] = Copy(Ref),
        }.ToJsonString();
    }

    public static JsonObject Reply(string status, JsonObject? response = null) => new()
    {
        ["status"] = status,
        ["response"] = response ?? new JsonObject(),
    };

    private static void ReadAllText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                // Enumerating also decodes the property names; a duplicate name throws
                // ArgumentException, which Parse catches.
                foreach (var (key, value) in o)
                {
                    _ = key;
                    ReadAllText(value);
                }
                break;
            case JsonArray a:
                foreach (var item in a)
                    ReadAllText(item);
                break;
            case JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String:
                _ = v.GetValue<string>();
                break;
        }
    }

    private static JsonNode? Detach(JsonNode? node) => node?.DeepClone();

    /// <summary>
    /// Adding a node that already has a parent throws, and one payload may be serialized for
    /// several sockets.
    /// </summary>
    private static JsonNode? Copy(JsonNode? node) => node?.DeepClone();
}
