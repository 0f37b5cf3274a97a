/*
 * Checks the catalog tab and its two trays without a server, on a fixture that holds the proxies
 * and the stage. A test fills the featured items or bookmarks, clicks or searches as a player
 * would, and plays the server's part itself by sending a search answer or a failure. Results are
 * read from the tab's displayed list, its labels and the notifications recorded since the fixture
 * was built.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Tests.Shop;

// The catalog tab's rules on the authored templates: what a search sends, what the grid shows, how the
// trays change the list.
public sealed class CatalogTabTests : IDisposable
{
    private readonly CatalogFixture _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Counts rows, not prizes: a row has two slots, so three prizes give 2.
    /// </summary>
    private int Rows() => _c.Tab.scrollController!.NumberOfCells;

    [Fact]
    public void A_search_needs_three_characters_and_the_same_text_again_sends_nothing_until_another_list_was_chosen()
    {
        // Two characters are one short, so no command goes out.
        _c.Search("ab");
        Assert.Empty(_c.Sent(CommandNames.SearchItemsCommand));
        _c.Search("abc");
        _c.Search("abc");
        // Three searches have been made by now, yet one command was sent: "ab" was too short and
        // the second "abc" repeated the first.
        Assert.Equal(["abc"], _c.Sent(CommandNames.SearchItemsCommand));
        _c.Answer(CatalogFixture.Prizes(100, 200));
        Assert.Equal("Showing 2 results for \"abc\"", _c.Text("HeaderText"));
        Assert.Equal("Search Results", _c.Text("CategoryButtonText"));

        _c.Click("CategoryButton");
        _c.Click("FeaturedButton");
        // Choosing featured empties the input and forgets the last search, which is why the same
        // "abc" goes out a second time below.
        Assert.Equal("", _c.View.FindDeep("SearchInput")!.GetComponent<InputField>()!.Text);
        _c.Search("abc");
        Assert.Equal(["abc", "abc"], _c.Sent(CommandNames.SearchItemsCommand));
        Assert.Equal("abc", _c.History[0]);
    }

    [Fact]
    public void Five_prizes_make_three_rows_the_last_with_one_empty_slot_and_a_tap_opens_the_prize()
    {
        _c.Items.featuredItems = CatalogFixture.Prizes(100, 200, 300, 400, 500);
        _c.App.Step(2);
        Assert.Equal(3, Rows());
        Assert.Equal("OUR MOST POPULAR ITEMS", _c.Text("HeaderText"));
        // Cells count from 0, so this is the third row. It holds the fifth prize in Slot0 and has
        // nothing for Slot1.
        var last = _c.View.FindDeep("Cell 2")!;
        Assert.True(last.FindDeep("Slot0")!.ActiveSelf);
        Assert.False(last.FindDeep("Slot1")!.ActiveSelf);
        Assert.Equal("500", last.FindDeep("TicketCost")!.GetComponent<Label>()!.Text);

        // Row 0, slot 1 is the second prize, index 1 in the list.
        _c.Click("Cell 0/Slot1");
        Assert.Equal([_c.Items.featuredItems[1]], _c.Sent(Notifications.SHOW_ITEM_DETAILS));
    }

    [Fact]
    public void A_wish_list_change_refreshes_the_wish_list_only_while_it_is_shown()
    {
        _c.Items.featuredItems = CatalogFixture.Prizes(100);
        _c.Bookmarks.Seed(new List<object?> { new Dictionary<string, object?> { ["id"] = "b1", ["tickets"] = 5 } });
        // One featured prize and one bookmark both make one row, so it is the header that shows
        // the list has not changed.
        Assert.Equal(1, Rows());
        Assert.Equal("OUR MOST POPULAR ITEMS", _c.Text("HeaderText"));

        _c.Click("CategoryButton");
        Assert.Equal("1", _c.ScreenLabel("WishListCountText").Text);
        _c.Click("WishListButton");
        Assert.Equal("Wish List", _c.Text("HeaderText"));
        // Now the wish list is on screen, and its three entries must show without another click:
        // two rows instead of one.
        _c.Bookmarks.Seed(new List<object?> { new Dictionary<string, object?> { ["id"] = "b1" }, new Dictionary<string, object?> { ["id"] = "b2" }, new Dictionary<string, object?> { ["id"] = "b3" } });
        Assert.Equal(2, Rows());
        Assert.Contains(_c.App.Sent, n => n.Body is Account.AnalyticsCommand.Event { name: "NAV_FAVORITES" });
    }

    [Fact]
    public void The_band_tray_enables_bands_with_prizes_and_a_band_narrows_the_list_it_was_opened_on()
    {
        // The prices sit at the edges of bands: 15,000 still belongs to the first and 15,001 opens
        // the second, while 1,200,000 falls in the last.
        _c.Items.featuredItems = CatalogFixture.Prizes(0, 15_000, 15_001, 1_200_000);
        _c.Click("TicketTierButton");
        var flags = (IReadOnlyList<bool>)_c.Sent(Notifications.SHOW_TRAY_TICKET_TIER).Single()!;
        // Index 0 stands for all prizes and 1 to 13 for the bands. Buttons count from 1, so flag
        // 13 belongs to TierButton14.
        Assert.Equal([0, 1, 2, 13], Enumerable.Range(0, 14).Where(i => flags[i]));
        bool Enabled(int button) => _c.Stage.Driver.Ui.Find("TierButton" + button).GetComponent<Button>()!.Interactable;
        Assert.Equal([1, 2, 3, 14], Enumerable.Range(1, 14).Where(Enabled));
        // Null means that nothing stops a click, so the last button can be reached as well as
        // being enabled.
        Assert.Null(_c.Stage.Driver.Ui.WhyNotClickable(_c.Stage.Driver.Ui.Find("TierButton14")));

        _c.Click("TierButton14");
        Assert.Equal([1_200_000], _c.Tab.displayedItems!.Select(i => i.tickets));
        Assert.Equal("1M+ <sprite=0>", _c.Text("TicketTierButtonText"));
        Assert.Equal("OUR MOST POPULAR ITEMS", _c.Text("HeaderText"));

        _c.Click("TicketTierButton");
        _c.Click("TierButton1");
        // The all button brings back the list the tray was opened on, not just the band chosen
        // before, but without the prize that costs 0 tickets.
        Assert.Equal([15_000, 15_001, 1_200_000], _c.Tab.displayedItems!.Select(i => i.tickets));
        Assert.Equal("Filter", _c.Text("TicketTierButtonText"));
    }

    [Fact]
    public void With_no_list_only_all_is_enabled_and_escape_closes_the_tray()
    {
        _c.Click("TicketTierButton");
        // With no prizes there is no band to fill, which leaves the flag for all at index 0.
        Assert.Equal([0], Enumerable.Range(0, 14).Where(i => ((IReadOnlyList<bool>)_c.Sent(Notifications.SHOW_TRAY_TICKET_TIER).Single()!)[i]));
        Assert.True(_c.Stage.Driver.Ui.Find("TierTrayDialog").ActiveInHierarchy);
        _c.Stage.Driver.Key(Engine.Input.Key.Escape);
        _c.App.Host.RunFor(0.5);
        Assert.Null(_c.Stage.Driver.Ui.TryFind("TierTrayDialog"));
        // Closing must also clear the way to the tab beneath, or the tray could not be opened
        // again.
        Assert.Null(_c.Stage.Driver.Ui.WhyNotClickable(_c.Stage.Driver.Ui.Find("TicketTierButton")));
    }

    [Fact]
    public void A_search_answer_that_arrives_after_the_player_went_back_to_featured_is_dropped()
    {
        _c.Items.featuredItems = CatalogFixture.Prizes(100);
        _c.Search("lamp");
        _c.Click("CategoryButton");
        _c.Click("FeaturedButton");
        // The search was sent before the player went back, so its answer comes too late. Same
        // compares the instance, which shows that the featured list was not replaced.
        _c.Answer(CatalogFixture.Prizes(1, 2, 3));
        Assert.Same(_c.Items.featuredItems, _c.Tab.displayedItems);
    }

    [Fact]
    public void A_failed_search_keeps_the_list_and_the_text_and_the_same_text_can_be_tried_again()
    {
        _c.Items.featuredItems = CatalogFixture.Prizes(100);
        _c.Search("lamp");
        _c.App.Send(Notifications.WEB_REQUEST_FAILURE, new WebRequestVO { name = WebRequests.SEARCH_ITEMS });
        Assert.Same(_c.Items.featuredItems, _c.Tab.displayedItems);
        Assert.Equal("lamp", _c.View.FindDeep("SearchInput")!.GetComponent<InputField>()!.Text);
        // Clicks the button directly, since Search would type the text again and hide a lost
        // input. The failure has to release the repeat check, or the second "lamp" would send
        // nothing.
        _c.Click("CatalogDialog/SearchButton");
        Assert.Equal(["lamp", "lamp"], _c.Sent(CommandNames.SearchItemsCommand));
        _c.Answer(CatalogFixture.Prizes(7));
        Assert.Equal("Showing 1 results for \"lamp\"", _c.Text("HeaderText"));
    }
}
