using System.Globalization;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Core;

public static partial class GameUtils
{
    // A path among the root's direct children first, then a depth-first search of each child in order.
    public static GameObject? GetChildObject(GameObject? root, string name)
    {
        if (root == null) return null;
        if (root.Find(name) is { } byPath) return byPath;
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (GetChildObject(child, name) is { } deep) return deep;
        }
        return null;
    }

    // Balances as players read them: cut, never rounded up ("1.23M" for 1,239,999).
    public static string FormatScore(int n)
    {
        var c = CultureInfo.GetCultureInfo("en-US");
        if (n < 1_000_000) return n.ToString("n0", c);
        if (n < 100_000_000)
            return string.Format(c, "{0:##.##}M", n / 1_000_000 + (n % 1_000_000 / 10_000) / 100f);
        if (n < 1_000_000_000)
            return string.Format(c, "{0:###.#}M", n / 1_000_000 + (n % 1_000_000 / 100_000) / 10f);
        return string.Format(c, "{0:n0}M", n / 1_000_000);
    }
}
