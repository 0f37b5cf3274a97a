/*
 * Pins three static GameUtils helpers, score formatting, tag stripping and child lookup, with
 * literal tables and one small object tree; no stage or app is needed.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Tests.UI;

public sealed class GameUtilsViewTests
{
    /// <summary>
    /// Digits are cut, not rounded, and trailing zeros are dropped: 1,239,999 gives 1.23M and
    /// 1,200,000 gives 1.2M. Two decimals are kept below 100M, one below 1,000M, and none from
    /// there on.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(999_999, "999,999")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_239_999, "1.23M")]
    [InlineData(1_200_000, "1.2M")]
    [InlineData(12_345_678, "12.34M")]
    [InlineData(99_999_999, "99.99M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(123_456_789, "123.4M")]
    [InlineData(999_999_999, "999.9M")]
    [InlineData(1_234_567_890, "1,234M")]
    [InlineData(int.MaxValue, "2,147M")]
    public void FormatScore_cuts_digits_in_each_band(int n, string expected) => Assert.Equal(expected, GameUtils.FormatScore(n));

    /// <summary>
    /// A "&lt;" starts a tag only if a "&gt;" follows, so "1 &lt; 2 &gt; 0" loses its middle and
    /// keeps both outer spaces, while "a &lt; b" is unchanged. "\r\n" turns into two line breaks.
    /// </summary>
    [Theory]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("x\r\ny", "x\n\ny")]
    [InlineData("<b>bold</b> and <a href='x'>link</a>", "bold and link")]
    [InlineData("1 < 2 > 0", "1  0")]
    [InlineData("a < b", "a < b")]
    [InlineData("Caf\u00C3\u00A9 \u00E2\u0080\u0094 \u00C2\u0082ok", "Caf\u00A9  ok")]
    [InlineData("", "")]
    public void StripHtml_removes_tags_and_stray_bytes(string text, string expected) => Assert.Equal(expected, GameUtils.StripHtml(text));

    [Fact]
    public void GetChildObject_tries_a_path_of_direct_children_then_searches_depth_first()
    {
        var root = new GameObject("Root");
        var a = root.CreateChild("A");
        var deep = a.CreateChild("B").CreateChild("C");
        var shallow = root.CreateChild("D").CreateChild("C");
        var direct = root.CreateChild("C");
        Assert.Same(deep, GameUtils.GetChildObject(root, "A/B/C"));
        Assert.Same(direct, GameUtils.GetChildObject(root, "C"));
        direct.Name = "E";
        // With the direct child renamed, C is left under A/B and under D. D/C is nearer to the
        // root, but A comes first and is searched to the bottom before D.
        Assert.Same(deep, GameUtils.GetChildObject(root, "C"));
        // The rule repeats at every level, so a path below a child is found too.
        Assert.Same(deep, GameUtils.GetChildObject(root, "B/C"));
        Assert.Null(GameUtils.GetChildObject(root, "Z"));
        _ = shallow;
    }
}
