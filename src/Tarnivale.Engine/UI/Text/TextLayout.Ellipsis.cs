/*
 * Shortens lines that Run has already broken, when the overflow setting asks for an ellipsis. Run
 * calls Ellipsize before Place, so the size and alignment come from the shortened lines.
 */
namespace Tarnivale.Engine.UI;

public sealed partial class TextLayout
{
    private const int EllipsisChar = 0x2026;

    // Drops the lines below the rectangle and cuts the last kept line (or any line wider than the
    // rectangle) so it ends in an ellipsis within the width.
    private static void Ellipsize(List<(List<Pending> Items, float Width, float Height)> lines, in TextSettings s, Scratch scratch)
    {
        // With no width there is nothing to cut against, so a preferred-width query measures the
        // full text.
        if (s.Width <= 0) return;
        bool dropped = false;
        if (s.Height > 0)
        {
            float total = 0;
            int keep = 0;
            while (keep < lines.Count && total + lines[keep].Height <= s.Height + 0.01f) total += lines[keep++].Height;
            // One line stays even when it is taller than the rectangle.
            keep = Math.Max(keep, 1);
            dropped = keep < lines.Count;
            lines.RemoveRange(keep, lines.Count - keep);
        }
        for (int i = 0; i < lines.Count; i++)
        {
            bool last = i == lines.Count - 1;
            if (lines[i].Width > s.Width + 0.01f || (last && dropped))
                lines[i] = Cut(lines[i].Items, lines[i].Height, s, scratch);
        }
    }

    private static (List<Pending> Items, float Width, float Height) Cut(List<Pending> items, float height, in TextSettings s, Scratch scratch)
    {
        // The mark takes the colour, weight and size of the line's last item before the cut.
        var tail = items.Count > 0 ? items[^1].Item : new TextItem(TextItemKind.Char, ' ', null, s.Bold, 1);
        float size = s.FontSize * tail.SizeScale;
        float mark = FontLibrary.Get(tail.Bold).Advance(EllipsisChar, size);
        var kept = scratch.Line();
        kept.AddRange(items);
        // Trailing spaces go too, so the mark touches the last word. With width 100 and a mark of
        // 20, an item ending at 85 is removed and one ending at 70 stays.
        while (kept.Count > 0 && (kept[^1].X + kept[^1].Advance + mark > s.Width + 0.01f || IsSpace(kept[^1])))
            kept.RemoveAt(kept.Count - 1);
        // With nothing kept, the mark starts where the line did, which preserves its indent.
        float x = kept.Count > 0 ? kept[^1].X + kept[^1].Advance : items.Count > 0 ? items[0].X : 0;
        kept.Add(new Pending(tail with { Kind = TextItemKind.Char, Value = EllipsisChar }, x, mark, size));
        return (kept, x + mark, height);
    }

    private static bool IsSpace(Pending p) => p.Item.Kind == TextItemKind.Char && p.Item.Value == ' ';
}
