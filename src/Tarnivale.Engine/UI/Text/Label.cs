using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

/// <summary>
/// A text label in the bundled font: alignment, wrapping, best fit and rich-text tags (colour, bold, size,
/// indent, inline sprites from <see cref="InlineSprites"/>). Layout is in canvas units and cached until
/// something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    // One cached layout per question asked of the label: what is drawn, and the two preferred sizes that
    // layout groups and size fitters ask every frame. One shared slot would rebuild the text each frame.
    private LayoutCache _drawn, _preferredWidth, _preferredHeight;

    private record struct LayoutKey(string Text, TextSettings Settings, bool BestFit, float Min, float Max);

    private struct LayoutCache
    {
        public TextLayout? Layout;
        public LayoutKey Key;
    }

    /// <summary>The text (with tags when <see cref="RichText"/> is on).</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units (the maximum when best fit is on).</summary>
    public float FontSize { get; set; } = 40;

    /// <summary>Bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Understand rich-text tags.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size best fit may use.</summary>
    public float MinFontSize { get; set; } = 10;

    /// <summary>What happens to text larger than the rectangle: drawn past it, or cut with an ellipsis.</summary>
    public TextOverflow Overflow { get; set; }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Pictures for &lt;sprite=N&gt; tags.</summary>
    public List<Sprite> InlineSprites { get; set; } = new();

    /// <summary>Shapes drawn for &lt;sprite=N&gt; tags with no sprite at that index.</summary>
    public List<ShapeKind> InlineShapes { get; set; } = new();

    /// <summary>Colour of inline shapes.</summary>
    public Color InlineShapeColor { get; set; } = new(1f, 0.8f, 0.2f);

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayout Layout => GetLayout(ref _drawn, RectTransform.Rect.Width, RectTransform.Rect.Height);

    /// <inheritdoc />
    public override float PreferredWidth => GetLayout(ref _preferredWidth, 0, 0, wrap: false).Width + 1;

    /// <inheritdoc />
    public override float PreferredHeight => GetLayout(ref _preferredHeight, RectTransform.Rect.Width, 0).Height;

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            if (!RichText) return Text;
            var items = UI.RichText.Parse(Text, true, false, FontSize);
            return string.Concat(items.Select(i => i.Kind switch
            {
                TextItemKind.Char => char.ConvertFromUtf32(i.Value),
                TextItemKind.LineBreak => "\n",
                _ => "",
            }));
        }
    }

    private TextLayout GetLayout(ref LayoutCache cache, float width, float height, bool? wrap = null)
    {
        var settings = new TextSettings(FontSize, Bold, Alignment, wrap ?? Wrap, RichText, LineSpacing, width, height, Overflow);
        var key = new LayoutKey(Text, settings, BestFit && height > 0, MinFontSize, FontSize);
        if (cache.Layout != null && key == cache.Key) return cache.Layout;
        cache.Layout = key.BestFit ? TextLayout.BuildBestFit(Text, settings, MinFontSize, FontSize) : TextLayout.Build(Text, settings);
        cache.Key = key;
        return cache.Layout;
    }

    /// <inheritdoc />
    public override void Draw(DrawContext ctx)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var baseColor = ctx.Fade(DrawColor);
        if (baseColor.A <= 0) return;
        var rect = RectTransform.Rect;
        var layout = GetLayout(ref _drawn, rect.Width, rect.Height);
        float k = ctx.Scale;
        var origin = ctx.Screen.Min;
        foreach (var g in layout.Glyphs)
        {
            var c = g.Color is { } own ? ctx.Fade(own) with { A = own.A * baseColor.A } : baseColor;
            ctx.Renderer.DrawGlyph(g.Font, g.Codepoint, origin + new Vector2(g.X, g.Y) * k, g.Size * k, c);
        }
        foreach (var s in layout.Sprites)
        {
            var dest = new RectF(origin.X + s.X * k, origin.Y + s.Y * k, s.Size * k, s.Size * k);
            var tint = s.Color is { } own ? ctx.Fade(own) : ctx.Fade(Color.White) with { A = baseColor.A };
            if (s.Index >= 0 && s.Index < InlineSprites.Count) ctx.Renderer.DrawTexture(InlineSprites[s.Index].Texture, InlineSprites[s.Index].Source, dest, tint);
            else if (s.Index >= 0 && s.Index < InlineShapes.Count) DrawInlineShape(ctx, InlineShapes[s.Index], dest);
        }
    }

    private void DrawInlineShape(DrawContext ctx, ShapeKind kind, RectF dest)
    {
        var shape = new Shape { Kind = kind, Color = InlineShapeColor, AccentColor = new Color(1, 1, 1, 0.85f) };
        shape.Draw(new DrawContext(ctx.Renderer, dest, ctx.Alpha, ctx.Scale));
    }
}
