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
        var layout = new TextLayout { FontSize = s.FontSize };
        var items = RichText.Parse(text ?? "", s.Rich, s.Bold, s.FontSize);
        layout.Run(items, s);
        return layout;
    }

    /// <summary>Lays out with the largest size in [min, max] that fits the rectangle (whole units).</summary>
    public static TextLayout BuildBestFit(string text, in TextSettings s, float minSize, float maxSize)
    {
        int lo = (int)MathF.Ceiling(MathF.Max(1, minSize)), hi = (int)MathF.Floor(MathF.Max(lo, maxSize));
        TextLayout? best = null;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var candidate = Build(text, s with { FontSize = mid });
            bool fits = candidate.Height <= s.Height + 0.01f && (s.Wrap || candidate.Width <= s.Width + 0.01f);
            if (fits) { best = candidate; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best ?? Build(text, s with { FontSize = MathF.Max(1, minSize) });
    }
}
