using System.Text.Json;

namespace Tarnivale.Server.Api;

/// <summary>
/// A flat JSON object body. A missing key and a JSON null read alike as "not given"; a value of the
/// wrong kind is a 400 rather than a silent default.
/// </summary>
internal sealed class RequestBody(JsonElement root)
{
    public static readonly RequestBody Empty = new(JsonDocument.Parse("{}").RootElement);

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
