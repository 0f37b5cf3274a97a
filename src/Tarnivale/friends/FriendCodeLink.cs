using System.Text.Json;
using Tarnivale.Services;

namespace Tarnivale.Friends;

// The friend code a link carries: among its control parameters, else in its content's custom metadata.
public static class FriendCodeLink
{
    public const string KEY = "friend_code";

    public static string? Find(DeepLinkSession? session)
    {
        if (session == null) return null;
        if (session.ControlParams.TryGetValue(KEY, out var code) && !string.IsNullOrWhiteSpace(code)) return code.Trim();
        if (!session.ContentObject.TryGetValue("metadata", out var metadata)) return null;
        var text = metadata switch
        {
            IReadOnlyDictionary<string, string> d => d.GetValueOrDefault(KEY),
            IReadOnlyDictionary<string, object?> d => d.GetValueOrDefault(KEY)?.ToString(),
            IDictionary<string, string> d => d.TryGetValue(KEY, out var v) ? v : null,
            IDictionary<string, object?> d => d.TryGetValue(KEY, out var v) ? v?.ToString() : null,
            JsonElement { ValueKind: JsonValueKind.Object } e => e.TryGetProperty(KEY, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null,
            _ => null,
        };
        return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
    }

    // Codes are read without regard to case or surrounding spaces, as the server reads them.
    public static bool Same(string? a, string? b) =>
        !string.IsNullOrWhiteSpace(a) && string.Equals(a.Trim(), b?.Trim(), StringComparison.OrdinalIgnoreCase);
}
