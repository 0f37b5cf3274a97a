using System.Globalization;
using System.Text.RegularExpressions;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Core;

// View utilities every screen uses: child lookup, score texts and markup stripping.
public static partial class GameUtils
{
    private static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");
    private static readonly Regex Tag = new("<.*?>", RegexOptions.Compiled);
    private static readonly char[] StrayBytes = ['\u00C2', '\u00C3', '\u00E2', '\u0080', '\u0082', '\u0094'];

    // A path among the root's direct children first, then the first object of that name depth first.
    public static GameObject? GetChildObject(GameObject? root, string name)
    {
        if (root == null || string.IsNullOrEmpty(name)) return null;
        if (root.Find(name) is { } byPath) return byPath;
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (GetChildObject(child, name) is { } found) return found;
        }
        return null;
    }

    public static T? GetChildComponent<T>(GameObject? root, string name) where T : class =>
        GetChildObject(root, name)?.GetComponent<T>();

    // Digits beyond those shown are cut, never rounded up: 1,239,999 reads 1.23M.
    public static string FormatScore(int n)
    {
        if (n < 1_000_000) return string.Format(Numbers, "{0:n0}", n);
        int millions = n / 1_000_000, rest = n % 1_000_000;
        if (n < 100_000_000) return string.Format(Numbers, "{0:##.##}M", millions + rest / 10_000 / 100f);
        if (n < 1_000_000_000) return string.Format(Numbers, "{0:###.#}M", millions + rest / 100_000 / 10f);
        return string.Format(Numbers, "{0:n0}M", millions);
    }

    public static string StripHtml(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var s = text.Replace("<br>", "\n").Replace("\r", "\n");
        s = Tag.Replace(s, "");
        return string.Concat(s.Where(c => Array.IndexOf(StrayBytes, c) < 0));
    }
}
