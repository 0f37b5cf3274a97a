using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>One glyph placed by the layout: pen at the top of its line box, relative to the rectangle's top-left, y down.</summary>
public readonly record struct PlacedGlyph(int Codepoint, FontFace Font, float X, float Y, float Size, Color? Color);

/// <summary>One inline sprite placed by the layout.</summary>
public readonly record struct PlacedSprite(int Index, float X, float Y, float Size, Color? Color);

/// <summary>The settings a layout depends on.</summary>
public readonly record struct TextSettings(
    float FontSize, bool Bold, TextAnchor Alignment, bool Wrap, bool Rich, float LineSpacing, float Width, float Height,
    TextOverflow Overflow = TextOverflow.Overflow);

/// <summary>Text laid out in lines: what a label draws and how big it is, in canvas units.</summary>
public sealed partial class TextLayout
{
    /// <summary>Placed glyphs, in reading order.</summary>
    public List<PlacedGlyph> Glyphs { get; } = new();

    /// <summary>Placed inline sprites.</summary>
    public List<PlacedSprite> Sprites { get; } = new();

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount { get; private set; }

    /// <summary>The font size used (best fit may shrink it).</summary>
    public float FontSize { get; private set; }

    /// <summary>Line height for a font size and spacing.</summary>
    public static float LineHeight(float size, float spacing) => size * 1.2f * spacing;

    /// <summary>Lays out <paramref name="text"/>.</summary>
    public static TextLayout Build(string text, in TextSettings s)
    {
        var layout = new TextLayout();
        layout.Lay(text, s, place: true);
        return layout;
    }

    /// <summary>Lays out with the largest size in [min, max] that fits the rectangle (whole units).</summary>
    public static TextLayout BuildBestFit(string text, in TextSettings s, float minSize, float maxSize)
    {
        // The sizes tried are only measured (into one reused layout with no glyphs); the one chosen is built.
        var probe = _probe ??= new TextLayout();
        int lo = (int)MathF.Ceiling(MathF.Max(1, minSize)), hi = (int)MathF.Floor(MathF.Max(lo, maxSize));
        float best = MathF.Max(1, minSize);
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            probe.Lay(text, s with { FontSize = mid }, place: false);
            bool fits = probe.Height <= s.Height + 0.01f && (s.Wrap || probe.Width <= s.Width + 0.01f);
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return Build(text, s with { FontSize = best });
    }

    [ThreadStatic] private static TextLayout? _probe;

    private void Lay(string text, in TextSettings s, bool place)
    {
        FontSize = s.FontSize;
        var scratch = Scratch.Take();
        try
        {
            RichText.Parse(text ?? "", s.Rich, s.Bold, s.FontSize, scratch.Items, scratch.Colors, scratch.Sizes);
            Run(scratch, s, place);
        }
        finally { scratch.Release(); }
    }

    // The working lists of a layout, kept per thread: labels are laid out again whenever a recycled list
    // row gets new text, and only the placed glyphs need to outlive the layout.
    private sealed class Scratch
    {
        [ThreadStatic] private static Scratch? _current;

        private readonly Stack<List<Pending>> _free = new();
        private readonly List<List<Pending>> _rented = new();
        private bool _inUse;

        public readonly List<TextItem> Items = new();
        public readonly Stack<Color?> Colors = new();
        public readonly Stack<float> Sizes = new();
        public readonly List<(List<Pending> Items, float Width, float Height)> Lines = new();

        public static Scratch Take()
        {
            var s = _current ??= new Scratch();
            // Layout never runs inside layout; should it, the inner one gets buffers of its own.
            if (s._inUse) return new Scratch { _inUse = true };
            s._inUse = true;
            return s;
        }

        public List<Pending> Line()
        {
            var list = _free.Count > 0 ? _free.Pop() : new List<Pending>();
            _rented.Add(list);
            return list;
        }

        public void Release()
        {
            foreach (var list in _rented)
            {
                list.Clear();
                _free.Push(list);
            }
            _rented.Clear();
            Lines.Clear();
            Items.Clear();
            _inUse = false;
        }
    }
}
