using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Account;

// The translation table from the server, by dotted key; none until the first successful fetch.
public sealed class LocalizationProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.LocalizationProxy;

    public LocalizationProxy() : base(NAME) { }

    public Dictionary<string, string>? localizations;

    public bool HasLocalizedText(string key) => localizations != null && localizations.ContainsKey(key);

    // The text, else the default, else the key itself.
    public string GetLocalizedText(string key, string? defaultValue) =>
        localizations != null && localizations.TryGetValue(key, out var text) ? text : defaultValue ?? key;

    // The text with every "${name}" filled in map order; the key itself when the text is missing.
    public string GetLocalizedText(string key, IEnumerable<KeyValuePair<string, string>>? replacements)
    {
        if (localizations == null || !localizations.TryGetValue(key, out var text)) return key;
        if (replacements == null) return text;
        foreach (var (name, value) in replacements) text = text.Replace("${" + name + "}", value, StringComparison.Ordinal);
        return text;
    }
}
