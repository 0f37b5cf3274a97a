using System.Text;
using System.Text.Json;

namespace Tarnivale.Net;

// Decodes JSON into plain values: objects as dictionaries (key order kept), arrays as lists, integers
// without fraction or exponent as long, other numbers as double, texts, booleans and null.
public static class Json
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 256,
    };

    // Returns false (value null) for text that is not one complete JSON value.
    public static bool TryDeserialize(ReadOnlySpan<byte> utf8, out object? value)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            if (!reader.Read()) { value = null; return false; }
            value = ReadValue(ref reader);
            if (reader.Read()) { value = null; return false; }
            return true;
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }
    }

    public static object? Deserialize(string text) =>
        TryDeserialize(Encoding.UTF8.GetBytes(text), out var value) ? value : null;

    public static object? Deserialize(ReadOnlySpan<byte> utf8) => TryDeserialize(utf8, out var value) ? value : null;

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var dict = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    dict[key] = ReadValue(ref reader);
                }
                return dict;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return ReadNumber(ref reader);
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return null;
        }
    }

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        // Input is always one contiguous span, so the token never spans segments.
        var raw = reader.ValueSpan;
        bool integral = raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        if (integral && reader.TryGetInt64(out var l)) return l;
        return reader.GetDouble();
    }
}
