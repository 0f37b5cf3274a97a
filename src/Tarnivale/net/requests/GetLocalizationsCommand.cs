/*
 * Queues a GET for the translations in the device's language, reduced to a supported two-letter
 * code.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Framework;

namespace Tarnivale.Net;

public class GetLocalizationsCommand : RequestCommand
{
    public const string NAME = CommandNames.GetLocalizationsCommand;

    private static readonly HashSet<string> Supported = new(StringComparer.Ordinal) { "en", "fi", "fr", "de", "it", "pt", "ru", "es" };

    // The device language's code when the server has it, English otherwise.
    public static string Get2LetterLangCode(string? language)
    {
        // Just the first two characters count, in lower case: "FR-ca" gives "fr", while "ja" is
        // not in the set and ends as "en". Null or a single character also ends as "en".
        var code = (language ?? "").Length >= 2 ? language![..2].ToLowerInvariant() : "";
        return Supported.Contains(code) ? code : "en";
    }

    public override void Execute(INotification notification) =>
        Queue(Request(WebRequests.GET_LOCALIZATIONS, "/api/1/translations?lang=" + Get2LetterLangCode(World.Current?.AppInfo.Language)));
}
