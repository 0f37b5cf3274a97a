/*
 * Opens the prize details for a player with 500 tickets and checks what the page offers for
 * different prizes. Redeem leads either to the shipping form or to an alert, so those tests look
 * at the notifications sent as well as at what is shown. Several tests open the dialog twice or
 * change a proxy while it is open, which proves that the view updates fully instead of keeping
 * what it showed before. The text tests compare a label's PlainText and its laid-out glyphs, since
 * markup that was obeyed would show up in one or the other.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Tests.Shop;

// The prize's details: redeem or the missing tickets, an unavailable prize, the wish-list label, and
// catalog texts shown as they were written.
public sealed class ItemDetailsDialogTests : IDisposable
{
    private readonly ShopDialogs _shop = new(ShopDialogs.Player(tickets: 500));

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// A null message marks the case with enough tickets. The limit is inclusive: a price of 500
    /// against 500 tickets opens the form, while 501 is short by 1. The number in the alert is not
    /// grouped, and the wording stays plural even for 1.
    /// </summary>
    [Theory]
    [InlineData(500, null)]
    [InlineData(501, "You need 1 more tickets!")]
    [InlineData(1500, "You need 1000 more tickets!")]
    public void Redeem_opens_the_form_with_enough_tickets_and_says_how_many_are_missing(int price, string? message)
    {
        var item = ShopDialogs.Item(price);
        _shop.Open(item);
        Assert.Equal(("42", "500"), (_shop.Label("TokenText").Text, _shop.Label("TicketText").Text));
        _shop.Click("RedeemButton");

        // The details close on either path, before the form or the alert takes over.
        Assert.False(_shop.Details.isActive);
        if (message == null)
        {
            Assert.Equal([item], _shop.Sent(Notifications.SHOW_SHIPPING_DIALOG));
            Assert.True(_shop.Shown("ShippingDialog"));
            return;
        }
        Assert.Empty(_shop.Sent(Notifications.SHOW_SHIPPING_DIALOG));
        var alert = _shop.Alert();
        Assert.Equal(("Not Enough Tickets", message), (alert.header, alert.message));
    }

    [Fact]
    public void A_prize_without_a_price_says_it_is_unavailable_and_offers_no_redeem()
    {
        _shop.Open(ShopDialogs.Item(0));
        Assert.True(_shop.Shown("ItemUnavailableText"));
        Assert.False(_shop.Shown("RedeemButton"));
        Assert.False(_shop.Shown("CostWidget"));

        // The same dialog is opened again, so everything the unpriced prize hid or showed has to
        // be switched back.
        _shop.Open(ShopDialogs.Item(10));
        Assert.False(_shop.Shown("ItemUnavailableText"));
        Assert.True(_shop.Shown("RedeemButton"));
        Assert.Equal("10", _shop.Label("CostText").Text);
    }

    [Fact]
    public void Pinning_and_unpinning_relabel_at_once_before_the_server_answers()
    {
        // The bookmark is a separate object holding only the id, so the label has to recognise the
        // prize by id.
        _shop.Bookmarks.bookmarks = [new ItemVO { id = "item_cube" }];
        _shop.Open(ShopDialogs.Item());
        Assert.Equal("Remove from Wishlist", _shop.Label("PinText").Text);
        _shop.Click("PinButton");
        Assert.Equal("Save to Wishlist", _shop.Label("PinText").Text);
        // Time passes here but no answer is ever handed in, so both relabellings come from the
        // click alone.
        _shop.App.Host.RunFor(0.4);
        _shop.Click("PinButton");
        Assert.Equal("Remove from Wishlist", _shop.Label("PinText").Text);
        Assert.Equal(["item_cube"], _shop.Sent(CommandNames.BookmarksDelCommand));
        Assert.Equal(["item_cube"], _shop.Sent(CommandNames.BookmarksAddCommand));
    }

    [Fact]
    public void Features_and_description_show_only_when_the_prize_has_them()
    {
        _shop.Open(new ItemVO { id = "a", title = "Bare", tickets = 5 });
        Assert.False(_shop.Shown("FeaturesTitle") || _shop.Shown("FeaturesText") || _shop.Shown("DetailsTitle") || _shop.Shown("DetailsText"));
        _shop.Open(ShopDialogs.Item());
        Assert.True(_shop.Shown("FeaturesTitle") && _shop.Shown("FeaturesText") && _shop.Shown("DetailsTitle") && _shop.Shown("DetailsText"));
    }

    // Catalog text is data: markup in a title shows as typed, tags in features are dropped rather than
    // obeyed, and nothing typed turns the rest of the text bold or coloured.
    [Fact]
    public void Catalog_texts_are_shown_as_written_and_never_as_markup()
    {
        // Each feature tests one kind of tag: one broken across a line is still dropped, a lone
        // "<" stays, a whole tag goes and its text remains, and a tag that is never closed stays
        // as typed. In the description <br> becomes a line break and the size tags vanish, whereas
        // the title keeps its tags visible.
        _shop.Open(new ItemVO
        {
            id = "x", tickets = 5, title = "<b>Giant</b> <color=red>Bear</color>", description = "Soft<br>and <size=200%>big</size>",
            features = ["<b\n>Heavy", "a < b", "<color=red>Red", "Wide <indent=50%"],
        });
        var title = _shop.Label("TitleText");
        Assert.Equal("<b>Giant</b> <color=red>Bear</color>", title.PlainText);
        Assert.Equal("Soft\nand big", _shop.Label("DetailsText").PlainText);
        var features = _shop.Label("FeaturesText");
        // Each feature gets a bullet in front and a space behind, with a blank line between two
        // features but none after the last.
        Assert.Equal("•Heavy \n\n•a < b \n\n•Red \n\n•Wide <indent=50% ", features.PlainText);
        _shop.App.Step(2);
        // One face, one size, no colour of its own: nothing typed switched bold, size or colour on.
        foreach (var label in new[] { title, features })
        {
            Assert.All(label.Layout.Glyphs, g => Assert.Null(g.Color));
            Assert.Single(label.Layout.Glyphs.Select(g => (g.Font, g.Size)).Distinct());
        }
    }

    [Fact]
    public void A_word_longer_than_the_box_stays_inside_it()
    {
        // Without spaces there is nowhere to wrap between words, so the label has to break inside
        // the word.
        _shop.Open(new ItemVO { id = "x", tickets = 5, title = new string('W', 80), description = new string('M', 300) });
        _shop.App.Step(2);
        foreach (var name in new[] { "TitleText", "DetailsText" })
        {
            var label = _shop.Label(name);
            // The extra 1 leaves room for rounding in the layout.
            Assert.True(label.Layout.Width <= label.RectTransform.Rect.Width + 1, name + " is " + label.Layout.Width + " wide");
        }
    }

    [Fact]
    public void Balances_follow_the_player_and_escape_closes_the_details()
    {
        _shop.Open(ShopDialogs.Item());
        // A new user on the proxy must reach the open dialog without another Open. Large balances
        // are shortened, here 1,250,000 to 1.25M, while 500 is shown in full.
        _shop.User.user = ShopDialogs.Player(tickets: 1_250_000);
        Assert.Equal("1.25M", _shop.Label("TicketText").Text);
        _shop.Escape();
        Assert.False(_shop.Details.isActive);
    }
}
