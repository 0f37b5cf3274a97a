/*
 * Puts two hard texts, one full of tag-like markup and one an unbroken run of 120 letters, through
 * a prize card and a catalog search, then inspects the glyphs that were laid out. Both theories
 * pass the labels they reach to AssertLiteral, which holds the shared checks on text, colour,
 * sprites and bounds. The catalog fixture is an instance field, so xUnit builds a fresh one for
 * each theory case and Dispose tears it down.
 */
using Tarnivale.Engine.UI;

namespace Tarnivale.Tests.Shop;

// Prize titles and search texts come from strangers: markup in them is drawn as typed, and a long word
// stays inside its box.
public sealed class UntrustedTextTests : IDisposable
{
    private const string Markup = "<b>Bold</b> <color=#ff0000>Red</color> <sprite=0>";
    private static readonly string LongWord = new('W', 120);

    private readonly CatalogFixture _c = new();

    public void Dispose() => _c.Dispose();

    private static void AssertLiteral(Label label, string text)
    {
        Assert.Equal(text, label.Text);
        var layout = label.Layout;
        // Drawn literally: the tag's angle brackets are glyphs, nothing is recoloured or replaced by a picture.
        if (text.Contains('<')) Assert.Contains(layout.Glyphs, g => g.Codepoint == '<');
        Assert.All(layout.Glyphs, g => Assert.Null(g.Color));
        Assert.Empty(layout.Sprites);
        var box = label.RectTransform.Rect;
        // One unit of slack on either side allows for rounding: a glyph at -0.5 passes, one at -2
        // does not.
        Assert.All(layout.Glyphs, g => Assert.InRange(g.X, -1, box.Width + 1));
        Assert.True(layout.Height <= box.Height + 1, $"{layout.Height} tall in a box of {box.Height}");
    }

    [Theory]
    [InlineData(Markup)]
    [InlineData("long")]
    public void A_prize_title_shows_as_typed_inside_its_card(string kind)
    {
        // Attribute arguments must be compile-time constants, so the word built at run time is
        // picked by the key "long".
        var title = kind == "long" ? LongWord : Markup;
        _c.Items.featuredItems = [new() { id = "x", title = title, tickets = 10 }];
        _c.App.Step(2);
        AssertLiteral(_c.View.FindDeep("Cell 0")!.FindDeep("ItemTitleText")!.GetComponent<Label>()!, title);
    }

    [Theory]
    [InlineData(Markup)]
    [InlineData("long")]
    public void A_search_text_shows_as_typed_in_the_header_and_the_recent_searches(string kind)
    {
        var text = kind == "long" ? LongWord : Markup;
        _c.Search(text);
        _c.Answer([]);
        AssertLiteral(_c.ScreenLabel("HeaderText"), "Showing 0 results for \"" + text + "\"");
        _c.Click("CategoryButton");
        AssertLiteral(_c.ScreenLabel("SearchButton1/Text"), text);
        // One search was made, so the second recent-search slot has to stay inactive.
        Assert.False(_c.Stage.Driver.Ui.Find("CategoryTrayDialog").FindDeep("SearchButton2")!.ActiveSelf);
    }
}
