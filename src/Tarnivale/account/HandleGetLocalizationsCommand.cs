/*
 * Takes the answer to the localization request, checks its nesting level by level, and stores the
 * flattened texts in LocalizationProxy, where label and text lookups find them.
 */
using Tarnivale.Account;
using Tarnivale.Core;

namespace Tarnivale.Net;

// Replaces the translation table with the flattened "response"."translations" object of a successful fetch.
public class HandleGetLocalizationsCommand : WebRequestHandlerCommand
{
    protected override IReadOnlyList<string> RequestNames { get; } = [WebRequests.GET_LOCALIZATIONS];

    protected override void Handle(WebRequestVO request)
    {
        // A failed fetch keeps the table already loaded.
        if (request.isError) return;
        // A missing key or a non-object at either level also leaves the old table in place.
        if (request.responseBody is not { } body
            || !body.TryGetValue("response", out var response) || !TranslationFlattener.IsObject(response)
            || !TryGet(response, "translations", out var translations) || !TranslationFlattener.IsObject(translations))
            return;
        var proxy = Facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        if (proxy != null) proxy.localizations = TranslationFlattener.Flatten(translations);
    }

    /// <summary>
    /// Gives false for a value that is not a dictionary, so callers need no cast.
    /// </summary>
    private static bool TryGet(object? dictionary, string key, out object? value)
    {
        value = null;
        return dictionary is IDictionary<string, object?> d && d.TryGetValue(key, out value);
    }
}
