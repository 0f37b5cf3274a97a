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
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<(string Key, JsonNode? Value, Action<Utf8JsonWriter>? Write)> _data = [];

    // One writer per thread, reset onto each answer's buffer: writing never awaits, so none is shared.
    [ThreadStatic]
    private static Utf8JsonWriter? _writer;

    // What an idle writer points at, so it holds no answer's pooled buffer; nothing is written to it.
    private static readonly System.Buffers.ArrayBufferWriter<byte> Detached = new(1);

    public int Status { get; init; } = 200;

    public JsonNode? Response { get; set; }

    /// <summary>Writes "response" in place of <see cref="Response"/>: the money routes' answers skip building a tree.</summary>
    public Action<Utf8JsonWriter>? WriteResponse { get; set; }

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

    public Envelope With(string key, JsonNode? value) => Add(key, value, null);

    /// <summary>A "data" value written straight out when the answer is.</summary>
    public Envelope With(string key, Action<Utf8JsonWriter> write) => Add(key, null, write);

    private Envelope Add(string key, JsonNode? value, Action<Utf8JsonWriter>? write)
    {
        for (var i = _data.Count - 1; i >= 0; i--)
            if (_data[i].Key == key)
                _data.RemoveAt(i);
        if (key == "user")
            _data.Insert(0, (key, value, write));
        else
            _data.Add((key, value, write));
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
        if (WriteResponse is not null)
        {
            writer.WritePropertyName("response");
            WriteResponse(writer);
        }
        else if (Response is not null)
        {
            writer.WritePropertyName("response");
            Response.WriteTo(writer);
        }
        if (_data.Count > 0)
        {
            writer.WriteStartObject("data");
            foreach (var (key, value, write) in _data)
            {
                writer.WritePropertyName(key);
                if (dataNamesOnly || (value is null && write is null))
                    writer.WriteNullValue();
                else if (write is not null)
                    write(writer);
                else
                    value!.WriteTo(writer);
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
        using var buffer = new PooledBuffer();
        Write(buffer, dataNamesOnly);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public async Task WriteAsync(HttpResponse response)
    {
        response.StatusCode = Status;
        response.ContentType = "application/json; charset=utf-8";
        using var buffer = new PooledBuffer();
        Write(buffer, dataNamesOnly: false);
        response.ContentLength = buffer.WrittenCount;
        await response.Body.WriteAsync(buffer.WrittenMemory);
    }

    private void Write(PooledBuffer buffer, bool dataNamesOnly)
    {
        var writer = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        try
        {
            WriteTo(writer, dataNamesOnly);
            writer.Flush();
        }
        finally
        {
            // A writer left mid-answer by an exception starts clean next time.
            writer.Reset(Detached);
        }
    }
}
