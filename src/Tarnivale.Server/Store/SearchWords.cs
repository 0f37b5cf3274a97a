using System.Globalization;
using System.Text;

namespace Tarnivale.Server.Store;

/// <summary>
/// The words a text is found by: runs of letters and digits, lower case, accents removed, so "Crème"
/// and "CREME" are one word. Queries and the item index both go through here.
/// </summary>
internal static class SearchWords
{
    public static IEnumerable<string> Of(string? text)
    {
        if (string.IsNullOrEmpty(text))
            yield break;
        var word = new StringBuilder();
        foreach (var ch in text.Normalize(NormalizationForm.FormD))
        {
            var kind = CharUnicodeInfo.GetUnicodeCategory(ch);
            if (kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
                continue;
            if (char.IsLetterOrDigit(ch))
            {
                word.Append(char.ToLowerInvariant(ch));
                continue;
            }
            if (word.Length > 0)
                yield return word.ToString().Normalize(NormalizationForm.FormC);
            word.Clear();
        }
        if (word.Length > 0)
            yield return word.ToString().Normalize(NormalizationForm.FormC);
    }
}
