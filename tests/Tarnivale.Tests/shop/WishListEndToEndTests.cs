using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Tests.Host;
using Tarnivale.UI;

namespace Tarnivale.Tests.Shop;

// The wish-list switch of a prize against the real server's bookmark routes, clicked like a player: what
// the switch says, what the category tray counts and what the Wish List shows agree after each answer.
public sealed class WishListEndToEndTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-wishlist").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Saving_a_prize_lists_it_in_the_wish_list_and_removing_it_empties_the_list()
    {
        using var s = new PlaySession(_server, _dir, "wish@example.com");
        var item = FirstFeatured(s);
        s.ClickIn(MainUIMediator.VIEW_NAME, "CatalogButton");

        s.OpenFromCatalog(item);
        Assert.Equal("Save to Wishlist", s.Run.Text("PinText"));
        Pin(s, "BOOKMARKS_ADD");
        Assert.Equal("Remove from Wishlist", s.Run.Text("PinText"));
        Close(s, "ItemDetailsDialog");

        ChooseWishList(s, count: "1");
        s.Pump(() => s.CatalogTile(item) != null, 10, "the saved prize in the Wish List");
        Assert.Equal("Wish List", s.Run.Text("HeaderText"));

        // Removed from the list it is shown in: the grid follows the server's answer.
        s.OpenFromCatalog(item);
        Assert.Equal("Remove from Wishlist", s.Run.Text("PinText"));
        Pin(s, "BOOKMARKS_DEL");
        Assert.Equal("Save to Wishlist", s.Run.Text("PinText"));
        Close(s, "ItemDetailsDialog");
        s.Pump(() => s.CatalogTile(item) == null, 10, "the prize gone from the Wish List");

        ClickWhenFree(s, "CatalogDialog", "CategoryButton");
        s.Run.WaitUntilShown("WishListCountText");
        Assert.Equal("0", s.Run.Text("WishListCountText"));
    }

    private static ItemVO FirstFeatured(PlaySession s)
    {
        var items = s.App.Facade.RetrieveProxy<ItemsProxy>(ProxyNames.ItemsProxy)!;
        s.Pump(() => items.featuredItems is { Count: > 0 }, 20, "the featured prizes");
        return items.featuredItems![0];
    }

    // The switch, then the server's answer to it seeded into the wish list.
    private static void Pin(PlaySession s, string request)
    {
        int before = Answers(s, request);
        ClickWhenFree(s, "ItemDetailsDialog", "PinButton");
        s.Pump(() => Answers(s, request) > before, 20, request);
    }

    private static int Answers(PlaySession s, string request) =>
        s.App.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).OfType<WebRequestVO>().Count(r => r.name == request);

    // The network spinner of a request covers the screen until it has faded.
    private static void ClickWhenFree(PlaySession s, string view, string button)
    {
        s.Pump(() => s.Run.Driver.Ui.TryFind(view)?.FindDeep(button) is { } b && s.Run.Driver.Ui.CheckHit(b) == null, 10, button + " free to click");
        s.ClickIn(view, button);
    }

    private static void Close(PlaySession s, string dialog)
    {
        s.Run.Driver.Key(Key.Escape);
        s.Pump(() => s.Run.Driver.Ui.TryFind(dialog) == null, 10, dialog + " to close");
    }

    private static void ChooseWishList(PlaySession s, string count)
    {
        ClickWhenFree(s, "CatalogDialog", "CategoryButton");
        s.Run.WaitUntilShown("WishListButton");
        s.App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.1);
        Assert.Equal(count, s.Run.Text("WishListCountText"));
        s.ClickIn("CategoryTrayDialog", "WishListButton");
        s.Pump(() => s.Run.Driver.Ui.TryFind("CategoryTrayDialog") == null, 10, "the tray to close");
    }
}
