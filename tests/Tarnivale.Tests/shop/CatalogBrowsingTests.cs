/*
 * Walks one player through the catalog in a single session against a test server: featured prizes,
 * a typed search, a ticket band, featured again, a recent search and a tap on a prize. Each step
 * starts from the list the step before left, so their order matters. The local Tap function makes
 * the clicks, and a pump then waits for the header or the list to show the result.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.Tests.Host;

namespace Tarnivale.Tests.Shop;

// The catalog against the real server, clicked like a player: featured prizes, a search, the trays and
// a tap on a prize.
public sealed class CatalogBrowsingTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-catalog").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Featured_then_a_search_a_band_a_recent_search_and_a_tap_on_a_prize()
    {
        using var s = new PlaySession(_server, _dir, "cat@example.com");
        var run = s.Run;
        var tab = (CatalogDialogMediator)s.App.Facade.RetrieveMediator(CatalogDialogMediator.NAME)!;
        string? Header() => run.Text("CatalogDialog/HeaderText");
        // Waits until a click would reach it (the network spinner covers the screen while a request runs),
        // then lets a tray slide into place.
        void Tap(string name)
        {
            run.WaitUntilShown(name);
            run.Click(name);
            s.App.Host.RunFor(0.4);
        }

        Tap("CatalogButton");
        s.Pump(() => run.IsShown("CatalogDialog/Cell 0/Slot0"), 20, "the featured grid");
        Assert.Equal("OUR MOST POPULAR ITEMS", Header());
        Assert.Equal(s.App.Facade.RetrieveProxy<ItemsProxy>(ProxyNames.ItemsProxy)!.featuredItems, tab.displayedItems);

        Tap("CatalogDialog/SearchInput");
        run.Driver.Type("GIFT card");
        Tap("CatalogDialog/SearchButton");
        // The search ignores case: the typed "GIFT card" finds titles with "Gift Card", while the
        // header repeats the text as typed.
        s.Pump(() => Header() == "Showing 5 results for \"GIFT card\"", 20, "the search results");
        Assert.All(tab.displayedItems!, i => Assert.Contains("Gift Card", i.title));

        Tap("TicketTierButton");
        run.WaitUntilShown("TierButton1");
        // A band in which none of the five results falls cannot be pressed.
        Assert.False(run.Driver.Find("TierButton2").GetComponent<Button>()!.Interactable);
        Tap("TierButton6");
        s.Pump(() => tab.displayedItems?.Count == 1, 5, "the band of the $10 card");
        Assert.Equal("$10 Gift Card", tab.displayedItems![0].title);
        // The band narrows the search results in place, so the header keeps the search text and
        // its count drops from 5 to 1.
        Assert.Equal("Showing 1 results for \"GIFT card\"", Header());

        Tap("CategoryButton");
        Tap("FeaturedButton");
        s.Pump(() => Header() == "OUR MOST POPULAR ITEMS", 5, "featured again");
        Tap("CategoryButton");
        Assert.Equal("GIFT card", run.Text("SearchButton1/Text"));
        // The results come back as five, not one, so the band chosen earlier no longer applies.
        Tap("SearchButton1");
        s.Pump(() => Header() == "Showing 5 results for \"GIFT card\"", 20, "the recent search again");

        Tap("CatalogDialog/Cell 0/Slot0");
        var opened = Assert.Single(s.App.BodiesOf(Notifications.SHOW_ITEM_DETAILS));
        Assert.Same(tab.displayedItems![0], opened);
        // The typed search and the recent one make two. Choosing a band or going back to featured
        // sends no search.
        Assert.Equal(2, s.App.BodiesOf(CommandNames.SearchItemsCommand).Count());
        Assert.Equal(["GIFT card"], Enumerable.Range(0, 1).Select(i => s.App.Facade.RetrieveProxy<SearchHistoryProxy>(ProxyNames.SearchHistoryProxy)![i]));
    }
}
