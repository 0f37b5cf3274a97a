/*
 * Builds the sign-up event from the account type, the app's platform and version, and whatever the
 * referral session holds. Build takes referral values from the content's metadata and, for channel
 * and feature, falls back to the link's properties; Metadata and Present reduce the loosely typed
 * input to strings or null. A null referral still gives an event, with empty dictionaries in its
 * place.
 */
using System.Text.Json;
using Tarnivale.Engine.Platform;
using Tarnivale.Services;

namespace Tarnivale.Account;

// The first-sign-in analytics event, with the referral data of the link that installed the app.
public static class SignUpEvent
{
    public static AnalyticsCommand.Event Build(string accountType, AppInfo app, DeepLinkSession? referral)
    {
        var e = new AnalyticsCommand.Event(AnalyticsEvents.ACTION_SIGNUP)
            .With("accountType", accountType)
            .With("platform", PlatformName(app.Platform))
            .With("gameVersion", app.Version);
        var content = referral?.ContentObject ?? new Dictionary<string, object?>();
        var link = referral?.LinkProperties ?? new Dictionary<string, object?>();
        e["BranchObj"] = JsonSerializer.Serialize(content);

        var metadata = Metadata(content);
        if (Present(metadata, "+referrer") is { } referrer) e["referrer"] = referrer;
        if (Present(metadata, "~campaign") is { } campaign) e["campaign"] = campaign;
        // Unlike the optional keys around them, channel and feature are assigned even when no
        // source has them. An empty "~channel" counts as absent, so a link channel of "sms" is
        // used instead.
        e["channel"] = Present(metadata, "~channel") ?? Text(link, "channel");
        e["feature"] = Present(metadata, "~feature") ?? Text(link, "feature");
        if (Present(metadata, "friend_code") is { } code) e["friend_code"] = code;
        // A single string is a sequence of characters, matches neither type and is skipped.
        if (link.TryGetValue("tags", out var t) && t is IEnumerable<object?> or IEnumerable<string>)
        {
            var tags = ((System.Collections.IEnumerable)t!).Cast<object?>().Select(x => x?.ToString() ?? "").ToList();
            // Each tag gets a space in front, so "a" and "b" give " a b", leading space included.
            if (tags.Count > 0) e["tags"] = string.Concat(tags.Select(x => " " + x));
        }
        return e;
    }

    public static string PlatformName(RuntimePlatform p) => p switch
    {
        RuntimePlatform.Android => "Android",
        RuntimePlatform.IPhone => "iOS",
        _ => p.ToString(),
    };

    private static IReadOnlyDictionary<string, string?> Metadata(IReadOnlyDictionary<string, object?> content)
    {
        if (!content.TryGetValue("metadata", out var m) || m == null) return new Dictionary<string, string?>();
        // KeyValuePair is a struct, so generic variance does not make a string-valued dictionary
        // match the object-valued case; each shape needs its own.
        return m switch
        {
            IEnumerable<KeyValuePair<string, string>> d => d.ToDictionary(kv => kv.Key, kv => (string?)kv.Value),
            IEnumerable<KeyValuePair<string, object?>> d => d.ToDictionary(kv => kv.Key, kv => kv.Value?.ToString()),
            _ => new Dictionary<string, string?>(),
        };
    }

    // "Present": the metadata is not empty, holds the key, and its value is not empty.
    private static string? Present(IReadOnlyDictionary<string, string?> metadata, string key) =>
        metadata.Count > 0 && metadata.TryGetValue(key, out var v) && !string.IsNullOrEmpty(v) ? v : null;

    private static string? Text(IReadOnlyDictionary<string, object?> d, string key) =>
        d.TryGetValue(key, out var v) ? v?.ToString() : null;
}
