/*
 * Pins down text layout, from glyph measurement to the calls a label makes when drawn. Most tests
 * build a TextLayout straight from a string and the settings made by Box, then inspect glyph
 * positions, fonts and line counts; only the last one needs a canvas. Spaces produce no glyphs, so
 * expected strings are compared with their spaces removed and words are counted without them.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Width and height are the box in layout units. With the height left at 0 the text may still
    /// run to several lines, as the wrapping tests rely on.
    /// </summary>
    private static TextSettings Box(float width, float height = 0, bool wrap = true, TextAnchor align = TextAnchor.UpperLeft, float size = 40) =>
        new(size, false, align, wrap, true, 1, width, height);

    [Fact]
    public void Measurement_is_the_sum_of_glyph_advances_scaled_by_size()
    {
        var font = FontLibrary.Regular;
        Assert.True(font.HasGlyph('W'));
        float w40 = font.Measure("Tarnivale", 40);
        Assert.Equal(2 * w40, font.Measure("Tarnivale", 80), 3);
        // Splitting the word must not change the sum, so no spacing adjustment may apply between
        // the two halves.
        Assert.Equal(font.Measure("Tar", 40) + font.Measure("nivale", 40), w40, 3);
    }

    [Theory]
    [InlineData("A", false, 'A')]
    [InlineData("λ", false, 'λ')]
    [InlineData("Ж", false, 'Ж')]
    [InlineData("中", true, '中')]
    [InlineData("日", true, '日')]
    [InlineData("한", true, '한')]
    // In no bundled font: one replacement mark, whether one char or a surrogate pair.
    [InlineData("\u0378", false, FontFace.Replacement)]
    [InlineData("\U0001F3A1", false, FontFace.Replacement)]
    // An emoji with its presentation selector is still one mark: the selector itself is never drawn.
    [InlineData("\u2764\uFE0F", false, FontFace.Replacement)]
    public void Each_character_is_drawn_by_the_main_font_or_its_fallback_or_as_one_replacement_mark(string text, bool fallback, int drawn)
    {
        // Both weights are tried, since each main face has to find its own fallback.
        foreach (bool bold in new[] { false, true })
        {
            var layout = TextLayout.Build(text, Box(500) with { Bold = bold });
            var glyph = Assert.Single(layout.Glyphs);
            var main = FontLibrary.Get(bold);
            // Replacement marks belong to the main face, which is why their rows pass false for
            // the fallback.
            Assert.Same(fallback ? main.Fallback : main, glyph.Font);
            Assert.Equal(drawn, glyph.Codepoint);
            Assert.True(glyph.Font.HasGlyph(drawn) || drawn == FontFace.Replacement);
            // What the layout advances by is what the drawing face advances by.
            Assert.Equal(glyph.Font.Advance(drawn, 40), main.Advance(char.ConvertToUtf32(text, 0), 40), 4);
            Assert.True(layout.Width > 10);
        }
    }

    [Fact]
    public void Mixed_scripts_share_one_baseline_and_measure_as_drawn()
    {
        var main = FontLibrary.Regular;
        const string text = "Ana Ελένη Пётр 王小明 김";
        var layout = TextLayout.Build(text, Box(0, wrap: false));
        Assert.Equal(text.Replace(" ", ""), string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        // Each glyph's baseline (its pen top plus its own face's ascent) is the main face's.
        var baselines = layout.Glyphs.Select(g => g.Y + g.Font.AscentPixels(g.Size)).Distinct().ToList();
        Assert.All(baselines, b => Assert.Equal(baselines[0], b, 3));
        // The fallback glyphs have real widths, not the main font's missing-glyph box.
        float han = main.Measure("王小明", 40);
        // Each of the three Han characters has the same advance in the fallback, so the run is
        // three times one of them.
        Assert.Equal(3 * main.Fallback!.Advance('王', 40), han, 3);
        Assert.Equal(main.Measure(text, 40), layout.Width, 2);
    }

    [Theory]
    [InlineData("Bo Li", false, 0, "Bo Li")]
    [InlineData("Alexandria Montgomery-Smithson", false, 0, "Alexandria Montg…")]
    [InlineData("王小明王小明王小明王小明", false, 0, "王小明王小明王小…")]
    // Wrapped into a box one line high: the words that do not fit give way to the mark.
    [InlineData("Alexandria Montgomery-Smithson", true, 50, "Alexandria…")]
    public void Ellipsis_cuts_text_inside_its_box(string text, bool wrap, float height, string shown)
    {
        // The box is 300 units wide at font size 40. In the wrapped row the height of 50 leaves
        // room for a single line, so the second word is dropped whole, while the unwrapped rows
        // are cut between characters.
        var s = Box(300, height, wrap: wrap) with { Overflow = TextOverflow.Ellipsis };
        var layout = TextLayout.Build(text, s);
        Assert.Equal(shown.Replace(" ", ""), string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.True(layout.Width <= 300, $"{layout.Width}");
        Assert.Equal(1, layout.LineCount);
        var last = layout.Glyphs[^1];
        // The mark itself counts toward the width: the right edge of the last glyph must lie
        // inside the box, with 0.01 for rounding.
        Assert.True(last.X + last.Font.Advance(last.Codepoint, last.Size) <= 300.01f);
        // Without the mode the same text runs past the box.
        if (shown != text) Assert.True(TextLayout.Build(text, s with { Overflow = TextOverflow.Overflow }).Width > 300 || wrap);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_no_line_exceeds_the_width()
    {
        const string text = "Spin the wheel every day to win tokens and tickets for prizes";
        var layout = TextLayout.Build(text, Box(400));
        Assert.True(layout.LineCount > 2);
        Assert.True(layout.Width <= 400);
        // Every word stays whole: glyphs of one word share a line (same Y).
        var ys = layout.Glyphs.Select(g => g.Y).ToList();
        var words = text.Split(' ');
        // Index of the current word's first glyph. It moves on by the word's length alone, since
        // the space after it has no glyph.
        int i = 0;
        foreach (var word in words)
        {
            Assert.Single(ys.Skip(i).Take(word.Length).Distinct());
            i += word.Length;
        }
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_between_characters()
    {
        var layout = TextLayout.Build("Supercalifragilistic", Box(120));
        Assert.True(layout.LineCount >= 2);
        Assert.True(layout.Width <= 120);
        // All 20 letters are still there: the break adds no hyphen and loses nothing.
        Assert.Equal(20, layout.Glyphs.Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var s = Box(300, 100, wrap: false);
        var fit = TextLayout.BuildBestFit("PLAY NOW", s, 10, 200);
        Assert.True(fit.Width <= 300 && fit.Height <= 100);
        // One size up must break the width or the height limit, which proves the chosen size is
        // the largest to within one unit.
        var bigger = TextLayout.Build("PLAY NOW", s with { FontSize = fit.FontSize + 1 });
        Assert.True(bigger.Width > 300 || bigger.Height > 100);
    }

    [Fact]
    public void Centred_text_is_centred_in_its_box()
    {
        var layout = TextLayout.Build("Okay", Box(500, 200, align: TextAnchor.MiddleCenter));
        float left = layout.Glyphs[0].X;
        // The free space is split evenly, so twice the left margin equals what the text leaves
        // over: a 100-unit text in this box would start at 200.
        Assert.Equal(500 - layout.Width, 2 * left, 2);
    }

    [Fact]
    public void Rich_text_colours_bold_indent_sprites_and_breaks()
    {
        // The glyph indices below follow the letters: a to f are 0 to 5, since tags, the space and
        // the sprite add no glyph. The unknown tag is not markup and is laid out as plain
        // characters.
        var layout = TextLayout.Build("a<color=#FF0000>b<b>c</b></color>d<br><indent=10%>e <sprite=2></indent>f<tag>", Box(500));
        var g = layout.Glyphs;
        Assert.Equal("abcdef<tag>", string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint))));
        // Null means no colour tag applied to the glyph.
        Assert.Null(g[0].Color);
        Assert.Equal(Color.Red, g[1].Color);
        Assert.Equal(FontLibrary.Bold, g[2].Font);
        Assert.Equal(FontLibrary.Regular, g[3].Font);
        Assert.Equal(50, g[4].X, 3); // indent 10% of 500 on the second line
        Assert.True(g[4].Y > g[0].Y);
        Assert.Equal(2, Assert.Single(layout.Sprites).Index);
    }

    [Fact]
    public void A_label_draws_its_glyphs_in_window_pixels_with_its_colour()
    {
        using var f = new UiFixture();
        var label = Ui.Label(f.Canvas, "Hello", "Hi <color=#22D3C5>there</color>", 40, Color.White);
        label.RectTransform.Place(new Vector2(0.5f), new Vector2(800, 100));
        f.Step();
        var r = new RecordingRenderer();
        f.Ui.Draw(r);
        // The recorded glyphs skip the space, while PlainText keeps it and drops only the tags.
        Assert.Equal("Hithere", r.GlyphText);
        var glyphs = r.Calls.Where(c => c.Kind == "glyph").ToList();
        Assert.All(glyphs, c => Assert.Equal(20, c.Rect.Height, 3)); // 40 units at scale 0.5
        Assert.Equal(Color.Parse("#22D3C5"), glyphs[^1].Color);
        Assert.Equal("Hi there", label.PlainText);
    }
}
