/*
 * Turns a label's string into a flat list of items, so layout works on styled items and not on
 * tags. Parse walks the text once and offers whatever stands between a '<' and the next '>' to
 * TryTag, which either applies it and returns true or returns false, and then the '<' is kept as
 * an ordinary character. The current colour, size scale and bold depth are locals of Parse that
 * TryTag changes by reference, with the two stacks holding the values to return to at a closing
 * tag. Each item gets a copy of the style in force when it is added.
 */
using System.Globalization;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>One piece of parsed text: a character, an inline sprite, a line break or an indent change.</summary>
internal readonly record struct TextItem(TextItemKind Kind, int Value, Color? Color, bool Bold, float SizeScale, float Indent = 0, bool IndentPercent = false);

/// <summary>
/// Value is the code point for Char and the sprite index for Sprite. LineBreak and Indent leave it
/// 0, and Indent carries its amount in the Indent and IndentPercent fields.
/// </summary>
internal enum TextItemKind { Char, Sprite, LineBreak, Indent }

/// <summary>
/// Parses the rich-text tags labels understand: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;,
/// &lt;size=N%&gt; or &lt;size=N&gt; (canvas units), &lt;indent=N%&gt; or &lt;indent=N&gt;, &lt;sprite=N&gt; and &lt;br&gt;.
/// Unknown tags are shown as typed.
/// </summary>
internal static class RichText
{
    public static List<TextItem> Parse(string text, bool rich, bool bold, float baseSize)
    {
        var items = new List<TextItem>(text.Length);
        Parse(text, rich, bold, baseSize, items, new Stack<Color?>(), new Stack<float>());
        return items;
    }

    /// <summary>Parses into <paramref name="items"/>, with the tag stacks given: a layout reuses all three.</summary>
    public static void Parse(string text, bool rich, bool bold, float baseSize, List<TextItem> items, Stack<Color?> colors, Stack<float> sizes)
    {
        // The buffers come back with earlier contents: Scratch.Release does not empty the two
        // stacks, so an unclosed tag in one text would otherwise affect the closing tags of the
        // next.
        items.Clear();
        colors.Clear();
        sizes.Clear();
        Color? color = null;
        float scale = 1;
        int boldDepth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // On failure only the '<' is emitted and scanning goes on right after it. In
                // "<<b>x" the first try sees "<b" and fails, the second sees "b" and turns bold
                // on.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1).ToString(), items, colors, sizes, ref color, ref scale, ref boldDepth, bold, baseSize))
                {
                    i = close;
                    continue;
                }
            }
            // Dropping the carriage return makes "\r\n" count as one line break.
            if (ch == '\r') continue;
            if (ch == '\n') { items.Add(new TextItem(TextItemKind.LineBreak, 0, color, bold || boldDepth > 0, scale)); continue; }
            int cp = ch;
            // A surrogate pair becomes one code point, and ++i steps over its low half. An
            // unpaired half goes through with its own value.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            // As a space, a tab is also a place to wrap and is trimmed at line ends.
            if (ch == '\t') cp = ' ';
            items.Add(new TextItem(TextItemKind.Char, cp, color, bold || boldDepth > 0, scale));
        }
    }

    private static bool TryTag(string tag, List<TextItem> items, Stack<Color?> colors, Stack<float> sizes,
        ref Color? color, ref float scale, ref int boldDepth, bool bold, float baseSize)
    {
        var t = tag.Trim();
        string name = t, value = "";
        int eq = t.IndexOf('=');
        if (eq >= 0) { name = t[..eq].Trim(); value = t[(eq + 1)..].Trim().Trim('"'); }
        switch (name.ToLowerInvariant())
        {
            case "br": case "br/": case "br /":
                items.Add(new TextItem(TextItemKind.LineBreak, 0, color, bold || boldDepth > 0, scale));
                return true;
            case "color":
                if (!Color.TryParse(value, out var c)) return false;
                // The colour before the tag is saved, null meaning the label's own, so nested
                // colours unwind in order.
                colors.Push(color);
                color = c;
                return true;
            case "/color":
                color = colors.Count > 0 ? colors.Pop() : null;
                return true;
            case "b": boldDepth++; return true;
            // Stopping at 0 keeps a stray closing tag from cancelling a later opening one.
            case "/b": boldDepth = Math.Max(0, boldDepth - 1); return true;
            case "size":
                sizes.Push(scale);
                // Both forms are relative to the base size, not to an enclosing size tag: with a
                // base of 40, "50%" and "20" both give 0.5.
                if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) scale = pct / 100f;
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var abs) && baseSize > 0) scale = abs / baseSize;
                else { sizes.Pop(); return false; }
                return true;
            case "/size":
                scale = sizes.Count > 0 ? sizes.Pop() : 1;
                return true;
            case "indent":
            {
                // A percentage is passed on unresolved, because the width it refers to is known
                // only in TextLayout.Run.
                bool percent = value.EndsWith('%');
                var num = percent ? value[..^1] : value.Replace("px", "").Replace("em", "");
                if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)) return false;
                items.Add(new TextItem(TextItemKind.Indent, 0, color, false, scale, amount, percent));
                return true;
            }
            case "/indent":
                items.Add(new TextItem(TextItemKind.Indent, 0, color, false, scale, 0, false));
                return true;
            case "sprite":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) return false;
                // The index is not checked against any list here; Label.Draw draws nothing for one
                // that neither of its lists holds.
                items.Add(new TextItem(TextItemKind.Sprite, index, color, false, scale));
                return true;
            case "i": case "/i": case "u": case "/u":
                return true; // accepted and ignored: one face per weight
            default:
                return false;
        }
    }
}
