using System.Text;

namespace Tarnivale.Net;

// Hides players' personal data and secrets in a JSON text before it goes to the (debug) log: the value of
// every e-mail, name, address, phone, birth date, token, secret or password key anywhere in the document.
public static class LogMask
{
    public const string Hidden = "***";

    private static readonly HashSet<string> PersonalKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "email", "name", "first_name", "last_name", "full_name", "username", "display_name",
        "street1", "street2", "city", "state", "zip", "zip_code", "postal_code", "phone", "birth_date",
        "token", "authorization", "receipt", "receiptData",
    };

    // The text with personal values hidden; a text that is not JSON has no fields to tell apart and is
    // replaced by its size.
    public static string Json(string text) => Json(Encoding.UTF8.GetBytes(text));

    public static string Json(ReadOnlySpan<byte> utf8)
    {
        if (!Net.Json.TryDeserialize(utf8, out var value)) return $"({utf8.Length} bytes, not JSON)";
        return Masked(value) is { } masked ? Encoding.UTF8.GetString(JsonBody.SerializeToUtf8(masked)) : "null";
    }

    // A path and query with the values of personal query parameters hidden (the address check sends the
    // street and city in its query).
    public static string Address(string url)
    {
        int q = url.IndexOf('?');
        if (q < 0) return url;
        var pairs = url[(q + 1)..].Split('&').Select(pair =>
        {
            int eq = pair.IndexOf('=');
            return eq > 0 && IsPersonal(Uri.UnescapeDataString(pair[..eq])) ? pair[..(eq + 1)] + Hidden : pair;
        });
        return url[..(q + 1)] + string.Join("&", pairs);
    }

    // "tokens" is a balance, not a secret: only "token" and keys ending in "_token" are hidden.
    public static bool IsPersonal(string key) =>
        PersonalKeys.Contains(key)
        || key.EndsWith("_token", StringComparison.OrdinalIgnoreCase)
        || key.StartsWith("address", StringComparison.OrdinalIgnoreCase)
        || key.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || key.Contains("password", StringComparison.OrdinalIgnoreCase);

    private static object? Masked(object? value) => value switch
    {
        Dictionary<string, object?> dict => dict.ToDictionary(e => e.Key, e => e.Value != null && IsPersonal(e.Key) ? Hidden : Masked(e.Value)),
        List<object?> list => list.Select(Masked).ToList(),
        _ => value,
    };
}
