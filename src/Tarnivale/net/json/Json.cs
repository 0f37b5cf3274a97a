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
        // Malformed input, invalid UTF-8 or a lone surrogate in a text: not JSON, never an exception.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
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
                // The default string comparer is ordinal already, and faster than asking for it by name.
                var dict = new Dictionary<string, object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = ReadKey(ref reader);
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

    // Keys repeat in every element of a list, so their strings are shared instead of made anew each time.
    [ThreadStatic] private static Dictionary<string, string>? _keys;

    private static string ReadKey(ref Utf8JsonReader reader)
    {
        if (reader.ValueSpan.Length > 64) return reader.GetString()!;
        Span<char> chars = stackalloc char[64];
        int n = reader.CopyString(chars);
        var keys = _keys ??= new Dictionary<string, string>();
        var lookup = keys.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars[..n], out var known)) return known;
        var key = new string(chars[..n]);
        // Bounded, so a server sending ever new keys cannot grow it without limit.
        if (keys.Count < 4096) keys[key] = key;
        return key;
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
