using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Api;

/// <summary>
/// The answer to every request: {"response":…, "data":…, "errors":[…]}. "user" is always written
/// first in "data" so the balance is seeded before any list that a view reacts to.
/// </summary>
internal sealed class Envelope
{
    // Texts are shown to players in many languages; escaping only what JSON requires keeps them readable.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<KeyValuePair<string, JsonNode?>> _data = [];

    public int Status { get; init; } = 200;

    public JsonNode? Response { get; set; }

    public List<string> Errors { get; } = [];

    /// <summary>A body written as is, for the few routes whose callers expect a plain object.</summary>
    public JsonObject? Raw { get; init; }

    public static Envelope Ok(JsonObject? response = null) => new() { Response = response };

    public static Envelope Error(int status, string message, JsonObject? data = null)
    {
        var envelope = new Envelope { Status = status };
        envelope.Errors.Add(message);
        if (data is not null)
            foreach (var (key, value) in data.ToList())
            {
                data.Remove(key);
                envelope.With(key, value);
            }
        return envelope;
    }

    public Envelope With(string key, JsonNode? value)
    {
        _data.RemoveAll(pair => pair.Key == key);
        if (key == "user")
            _data.Insert(0, new(key, value));
        else
            _data.Add(new(key, value));
        return this;
    }

    /// <param name="dataNamesOnly">Writes each "data" key with a null value: what a stored answer keeps.</param>
    public void WriteTo(Utf8JsonWriter writer, bool dataNamesOnly = false)
    {
        if (Raw is not null)
        {
            Raw.WriteTo(writer);
            return;
        }
        writer.WriteStartObject();
        if (Response is not null)
        {
            writer.WritePropertyName("response");
            Response.WriteTo(writer);
        }
        if (_data.Count > 0)
        {
            writer.WriteStartObject("data");
            foreach (var (key, value) in _data)
            {
                writer.WritePropertyName(key);
                if (value is null || dataNamesOnly) writer.WriteNullValue(); else value.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        if (Errors.Count > 0)
        {
            writer.WriteStartArray("errors");
            foreach (var error in Errors)
                writer.WriteStringValue(error);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    public string ToJson(bool dataNamesOnly = false)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteTo(writer, dataNamesOnly);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public async Task WriteAsync(HttpResponse response)
    {
        response.StatusCode = Status;
        response.ContentType = "application/json; charset=utf-8";
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteTo(writer);
        response.ContentLength = buffer.WrittenCount;
        await response.Body.WriteAsync(buffer.WrittenMemory);
    }
}
