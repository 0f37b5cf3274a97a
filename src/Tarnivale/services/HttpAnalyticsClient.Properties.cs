/*
 * Turns an event's property dictionary into the JSON object that Track embeds in each event.
 */
using System.Text.Json.Nodes;

namespace Tarnivale.Services;

public sealed partial class HttpAnalyticsClient
{
    // Keeps each property's kind: integers stay integers, floats floats, booleans booleans.
    private static JsonObject Properties(IReadOnlyDictionary<string, object?> properties)
    {
        // A null value stays in the object as JSON null, so its key is still sent. Types without a
        // case of their own, such as an enum, go out as their ToString text.
        var o = new JsonObject();
        foreach (var (key, value) in properties)
            o[key] = value switch
            {
                null => null,
                string s => JsonValue.Create(s),
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                long l => JsonValue.Create(l),
                float f => JsonValue.Create(f),
                double d => JsonValue.Create(d),
                _ => JsonValue.Create(value.ToString()),
            };
        return o;
    }
}
