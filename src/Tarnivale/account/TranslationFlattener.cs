/*
 * Walks the object recursively and joins the names on the way down with dots, so {"menu": {"play":
 * "Go"}} gives "menu.play" = "Go". Input that is not a dictionary gives an empty result.
 */
using System.Collections;

namespace Tarnivale.Account;

// Turns the server's nested translations object into dotted keys: texts only, first duplicate wins.
public static class TranslationFlattener
{
    public static Dictionary<string, string> Flatten(object? input)
    {
        var output = new Dictionary<string, string>(StringComparer.Ordinal);
        Flatten(input, output, "");
        return output;
    }

    public static void Flatten(object? input, Dictionary<string, string> output, string prefix)
    {
        foreach (var (name, value) in Entries(input))
        {
            var key = prefix + name;
            // TryAdd keeps the text already stored when two paths make the same key, such as "a.b"
            // at the top and "b" inside "a". Numbers, lists and nulls are dropped.
            if (value is string text) output.TryAdd(key, text);
            else if (IsObject(value)) Flatten(value, output, key + ".");
        }
    }

    public static bool IsObject(object? value) =>
        value is IDictionary or IEnumerable<KeyValuePair<string, object?>>;

    private static IEnumerable<KeyValuePair<string, object?>> Entries(object? input) => input switch
    {
        IEnumerable<KeyValuePair<string, object?>> pairs => pairs,
        IDictionary d => d.Keys.Cast<object>().Select(k => new KeyValuePair<string, object?>(k.ToString()!, d[k])),
        _ => [],
    };
}
