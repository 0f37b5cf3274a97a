using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Tests.Host;
using Tarnivale.UI;

namespace Tarnivale.Tests.Shop;

// A prize redeemed through the screens against the real server, clicked like a player: the catalog tab,
// the prize's tile, details, the form, the server's address check, checkout, the success page; the
// server's balance, order and ledger agree.
public sealed class RedemptionEndToEndTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-redeem").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private static T Answer<T>(PlaySession s, string request) where T : class
    {
        s.Pump(() => Answers(s, request).Any(), 20, request);
        return Answers(s, request).Last().GetResponse<T>()!;
    }

    private static IEnumerable<WebRequestVO> Answers(PlaySession s, string request) =>
        s.App.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).OfType<WebRequestVO>().Where(r => r.name == request);

    private static void TypeInto(PlaySession s, string field, string text)
    {
        s.ClickIn("ShippingDialog", field);
        s.Run.Driver.Type(text);
    }

    [Fact]
    public async Task A_prize_is_redeemed_through_the_screens_and_the_server_debits_it_once()
    {
        using var s = new PlaySession(_server, _dir, "dee@example.com");
        var app = s.App;
        // Read afresh each time: a fetched profile replaces the record.
        UserVO Player() => app.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;
        var user = Player();
        var item = Answer<GetItemsResponseVO>(s, WebRequests.GET_FEATURED_ITEMS).items!.Where(i => i.tickets > 0).MinBy(i => i.tickets)!;
        await _server.PostAsync($"/admin/users/{user.id}/adjust", new { tickets = item.tickets + 7 });
        s.Pump(() => Player().tickets == item.tickets + 7, 20, "the pushed ticket balance");

        // The Prizes tab, then the prize's own tile, once the tab has slid in.
        s.ClickIn(MainUIMediator.VIEW_NAME, "CatalogButton");
        s.OpenFromCatalog(item);
        Assert.Equal(item.title, s.Run.Text("TitleText"));
        s.ClickIn("ItemDetailsDialog", "RedeemButton");
        s.Run.WaitUntilShown("ReviewButton");
        if (string.IsNullOrEmpty(user.first_name)) TypeInto(s, "FirstNameField", "Dee");
        if (string.IsNullOrEmpty(user.last_name)) TypeInto(s, "LastNameField", "Player");
        TypeInto(s, "Address1Field", "1 Boardwalk");
        TypeInto(s, "CityField", "Coney Island");
        TypeInto(s, "ZipCodeField", "11224");
        TypeInto(s, "PhoneNumberField", "555-0100");
        // The year list opens at this year; fifteen rows down is old enough.
        s.ClickIn("ShippingDialog", "BirthYearDropDown");
        s.Run.WaitUntilShown("Item 15");
        s.Run.Click("Item 15");
        s.ClickIn("ShippingDialog", "ReviewButton");

        s.Pump(() => s.Run.IsShown("AddressConfirmToggle") || s.Run.Alert != null, 20, "the checkout");
        Assert.Null(s.Run.Alert?.message);
        Assert.Contains("1 Boardwalk\nConey Island, AL  11224", s.Run.Text("AddressConfirmText"));
        Assert.Equal(GameUtils.FormatScore(7), s.Run.Text("RemainingTicketsValueText"));
        s.ClickIn("CheckoutDialog", "AddressConfirmToggle");
        s.Run.WaitUntilShown("CompleteButton");
        s.ClickIn("CheckoutDialog", "CompleteButton");

        s.Run.WaitUntilShown("BackToLobby");
        Assert.Equal(item.title, s.Run.Text("OrderTitleText"));
        Assert.Equal(7, Player().tickets);
        Assert.False(app.Facade.RetrieveMediator(ShippingDialogMediator.NAME) is ShippingDialogMediator { isActive: true });
        var orders = app.Facade.RetrieveProxy<OrderHistoryProxy>(ProxyNames.OrderHistoryProxy)!.item_redemptions!;
        var order = Assert.Single(orders);
        Assert.Equal((item.id, item.tickets), (order.item!.id, order.tickets_debited));
        Assert.Equal(CheckoutDialogMediator.OrderNumber(order.order_id), s.Run.Text("OrderNumberText"));
        // The profile keeps the address for next time.
        Assert.Equal(("1 Boardwalk", "11224"), (Player().street1, Player().zip));

        app.Send(CommandNames.GetGameLogCommand);
        var ledger = Answer<GetGameLogResponseVO>(s, WebRequests.GET_GAME_LOG).ledgers!;
        var row = Assert.Single(ledger, l => l.description?.type == "redemption");
        Assert.Equal((-item.tickets, 7, item.tickets + 7), (row.tickets_changed, row.tickets, row.description!.previous_tickets));

        // The network spinner of the log request covers the page until it has faded.
        s.Run.WaitUntilShown("BackToLobby");
        s.ClickIn("CheckoutDialog", "BackToLobby");
        s.Pump(s.MainScreenUsable, 10, "the play tab");
    }
}
