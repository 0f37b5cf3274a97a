/*
 * Breaks the parsed items into lines, measures them and, if asked, places the glyphs and sprites.
 * Run walks the items once, keeping a pen position and moving an overlong word to the next line,
 * then hands the lines to Place, which sets Width, Height and LineCount. Place adds to Glyphs and
 * Sprites without clearing them, so a placing run needs a fresh layout, as Build gives it. The
 * line lists come from Scratch and are valid only until it is released.
 */
namespace Tarnivale.Engine.UI;

public sealed partial class TextLayout
{
    /// <summary>
    /// An item on its line: X counts from the line's left edge, before alignment is applied.
    /// </summary>
    private readonly struct Pending(TextItem item, float x, float advance, float size)
    {
        public readonly TextItem Item = item;
        public readonly float X = x;
        public readonly float Advance = advance;
        public readonly float Size = size;
    }

    // With place false only the size is worked out (best fit's trial sizes): no glyphs are added.
    private void Run(Scratch scratch, TextSettings s, bool place)
    {
        var items = scratch.Items;
        float maxWidth = s.Wrap && s.Width > 0 ? s.Width : float.PositiveInfinity;
        var lines = scratch.Lines;
        var line = scratch.Line();
        float indent = 0, x = 0, lineSize = s.FontSize;
        // Index in the current line of its latest space, the place to wrap; -1 when it has none.
        int lastSpace = -1;

        void EndLine(List<Pending> l, float width)
        {
            // Starting from the base size gives an empty line its full height and keeps small runs
            // from shrinking a line.
            float h = s.FontSize;
            foreach (var p in l) h = MathF.Max(h, p.Size);
            lines.Add((l, width, LineHeight(h, s.LineSpacing)));
        }

        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            switch (it.Kind)
            {
                case TextItemKind.LineBreak:
                    EndLine(line, x);
                    line = scratch.Line();
                    x = indent; lastSpace = -1;
                    continue;
                case TextItemKind.Indent:
                    indent = it.IndentPercent ? (float.IsInfinity(maxWidth) ? s.Width : maxWidth) * it.Indent / 100f : it.Indent;
                    // An indent met in mid-line never pulls the pen back over items already there;
                    // it takes full effect on the next line.
                    x = MathF.Max(x, indent);
                    continue;
            }
            float size = s.FontSize * it.SizeScale;
            float adv = it.Kind == TextItemKind.Sprite ? size * 1.3f : FontLibrary.Get(it.Bold).Advance(it.Value, size);
            bool isSpace = it.Kind == TextItemKind.Char && it.Value == ' ';
            // A space never causes a wrap but hangs past the edge, where TrimmedWidth discounts
            // it. The count check puts an item wider than the whole rectangle on the line anyway,
            // with no empty line before it.
            if (!isSpace && x + adv > maxWidth + 0.01f && line.Count > 0)
            {
                // Wrap at the last space of the line, or before this character when a word is longer than the line.
                List<Pending> carry;
                float width;
                carry = scratch.Line();
                if (lastSpace >= 0)
                {
                    // In "aa bb" with the second b too wide, lastSpace is 2: the first b is
                    // carried over, the space is dropped and the line ends where the space began.
                    for (int c = lastSpace + 1; c < line.Count; c++) carry.Add(line[c]);
                    width = line[lastSpace].X;
                    line.RemoveRange(lastSpace, line.Count - lastSpace);
                }
                else width = x;
                EndLine(line, width);
                line = scratch.Line();
                x = indent;
                foreach (var c in carry) { line.Add(new Pending(c.Item, x, c.Advance, c.Size)); x += c.Advance; }
                lastSpace = -1;
            }
            if (isSpace) lastSpace = line.Count;
            line.Add(new Pending(it, x, adv, size));
            x += adv;
            lineSize = MathF.Max(lineSize, size);
        }
        // This runs for empty text too, so there is at least one line.
        EndLine(line, x);
        if (s.Overflow == TextOverflow.Ellipsis) Ellipsize(lines, s, scratch);
        Place(lines, s, place);
    }

    private void Place(List<(List<Pending> Items, float Width, float Height)> lines, in TextSettings s, bool place)
    {
        float total = 0, widest = 0;
        int count = 0;
        foreach (var l in lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, TrimmedWidth(l.Items, l.Width));
            count += l.Items.Count;
        }
        Width = widest;
        Height = total;
        LineCount = lines.Count;
        // Best fit's trial sizes need only the measurements above.
        if (!place) return;
        Glyphs.EnsureCapacity(count);
        // Relies on the order of TextAnchor, three columns to a row: MiddleRight is 5, so column 2
        // and row 1.
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float boxW = s.Width > 0 ? s.Width : widest;
        // For text taller than the rectangle, the middle row gives a negative start and the excess
        // is split between top and bottom.
        float y = row switch { 0 => 0, 1 => (s.Height - total) / 2, _ => s.Height - total };
        foreach (var (items, width, height) in lines)
        {
            float w = TrimmedWidth(items, width);
            float dx = col switch { 0 => 0, 1 => (boxW - w) / 2, _ => boxW - w };
            foreach (var p in items)
            {
                // Smaller runs share the line's baseline.
                float lineBox = height / s.LineSpacing / 1.2f;
                // The baseline is taken at 0.8 of the size. In a line of height 48 with spacing 1
                // the box is 40: size 40 gets top 4 and size 20 gets top 20, and both baselines
                // fall at 36.
                float top = y + (height - lineBox) / 2 + (lineBox - p.Size) * 0.8f;
                if (p.Item.Kind == TextItemKind.Sprite)
                    Sprites.Add(new PlacedSprite(p.Item.Value, dx + p.X + p.Size * 0.15f, top, p.Size, p.Item.Color));
                else if (p.Item.Value != ' ' && !FontFace.IsInvisible(p.Item.Value))
                {
                    // A glyph of the fallback face sits on the main face's baseline.
                    var main = FontLibrary.Get(p.Item.Bold);
                    var (face, codepoint) = main.Resolve(p.Item.Value);
                    Glyphs.Add(new PlacedGlyph(codepoint, face, dx + p.X, top + main.BaselineShift(face, p.Size), p.Size, p.Item.Color));
                }
            }
            y += height;
        }
    }

    private static float TrimmedWidth(List<Pending> items, float width)
    {
        // Trailing spaces do not count for alignment.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            // Each trailing space pulls the width back to its own start, so a line of spaces alone
            // measures just its indent.
            if (items[i].Item.Kind == TextItemKind.Char && items[i].Item.Value == ' ') width = items[i].X;
            else break;
        }
        return width;
    }
}
