using System.Text.Json;

namespace Tarnivale.Server.Api;

/// <summary>
/// A flat JSON object body. A missing key and a JSON null read alike as "not given"; a value of the
/// wrong kind is a 400 rather than a silent default.
/// </summary>
internal sealed class RequestBody(JsonElement root)
{
    public static readonly RequestBody Empty = new(JsonDocument.Parse("{}").RootElement);

    /// <summary>
    /// A body that is one JSON object whose every text is well-formed: bytes that are not UTF-8, or an
    /// escaped lone surrogate, fail here as a 400 rather than later, in whichever route first reads the text.
    /// </summary>
    public static RequestBody Parse(byte[] bytes)
    {
        if (bytes.Length == 0)
            return Empty;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !WellFormed(doc.RootElement))
                throw ApiException.BadRequest();
            return new RequestBody(doc.RootElement.Clone());
        }
        catch (JsonException)
        {
            throw ApiException.BadRequest();
        }
    }

    private static bool WellFormed(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        // Reading the name decodes it: a key can carry broken text as well.
                        _ = p.Name;
                        if (!WellFormed(p.Value))
                            return false;
                    }
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                        if (!WellFormed(item))
                            return false;
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            // Text that cannot be turned into UTF-16 (invalid UTF-8 or a lone surrogate).
            return false;
        }
    }

    public bool Has(string key) => root.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    public bool HasKey(string key) => root.TryGetProperty(key, out _);

    public string? Text(string key)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => throw ApiException.BadRequest($"The field {key} must be text."),
        };
    }

    public string RequiredText(string key) =>
        Text(key) is { Length: > 0 } value ? value : throw ApiException.BadRequest($"The field {key} is required.");

    public int? Int(string key)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
            return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out n))
            return n;
        throw ApiException.BadRequest($"The field {key} must be a whole number.");
    }

    public bool? Bool(string key)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            return null;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ApiException.BadRequest($"The field {key} must be true or false."),
        };
    }

    public JsonElement Root => root;
}
