/*
 * Plays the checkout page through a ShopDialogs harness: a test opens the page with a redemption,
 * clicks by object name, and hands in the answer to the redeem request itself. What it then checks
 * is the label texts, the commands and notifications sent, and which of the two contents, confirm
 * or success, is shown. Clicks must come in the page's own order, since Complete takes none until
 * the address is confirmed. xUnit builds a new instance for each test case and disposes it
 * afterwards, so no dialog state carries over.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Tests.Shop;

// The checkout: sums and address, the confirmation switch in front of Complete, a refusal that leaves the
// page usable, and the success page that leads back to the games.
public sealed class CheckoutDialogTests : IDisposable
{
    private readonly ShopDialogs _shop = new();

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Sends the notification the app itself uses, then lets the harness settle before anything is
    /// looked up. The redemption is returned so a test can check that the very same object goes out
    /// with the order. Defaults are a 400 ticket prize and a player with 1000.
    /// </summary>
    private RedemptionVO Open(UserVO? user = null)
    {
        var redemption = new RedemptionVO { item = ShopDialogs.Item(400), user = user ?? ShopDialogs.Player(1000) };
        _shop.App.Send(Notifications.SHOW_CHECKOUT_DIALOG, redemption);
        _shop.Settle();
        return redemption;
    }

    private bool CompleteTakesClicks() => _shop.Stage.Driver.Find("CompleteButton").RequireComponent<Button>().IsInteractable();

    [Fact]
    public void The_page_shows_the_sums_and_the_address_as_one_block()
    {
        var user = ShopDialogs.Player(1000);
        user.street2 = "Apt <b>4</b>";
        Open(user);
        // 1000 tickets less the price of 400 leaves 600. The price carries its minus sign and the
        // balance is grouped.
        Assert.Equal(("1,000", "-400", "600"),
            (_shop.Label("CurrentTicketsValueText").Text, _shop.Label("ItemTicketsValueText").Text, _shop.Label("RemainingTicketsValueText").Text));
        Assert.Equal("Ada Lovelace\n1 Pier Road\nApt <b>4</b>\nConey, NY  11224", _shop.Label("AddressConfirmText").PlainText);
    }

    /// <summary>
    /// Each piece brings the separator in front of it, so an empty piece takes its separator along.
    /// Without a first name the space before "Lovelace" stays, and without a state the zip's two
    /// spaces follow "Coney" directly. In the last case the city and its line break are gone, so ",
    /// NY" lands behind "Apt 4".
    /// </summary>
    [Theory]
    [InlineData("Ada", "", "", "", "", "", "", "Ada")]
    [InlineData("", "Lovelace", "", "", "Coney", "", "11224", " Lovelace\nConey  11224")]
    [InlineData("Ada", "Lovelace", "", "Apt 4", "", "NY", "", "Ada Lovelace\nApt 4, NY")]
    public void The_address_leaves_out_each_empty_piece(string first, string last, string line1, string line2, string city, string state,
        string zip, string expected)
    {
        var user = new UserVO { first_name = first, last_name = last, street1 = line1, street2 = line2, city = city, state = state, zip = zip };
        Assert.Equal(expected, user.formattedAddress);
    }

    [Fact]
    public void Complete_waits_for_the_confirmation_and_reopening_asks_again()
    {
        var redemption = Open();
        Assert.False(CompleteTakesClicks());
        _shop.Click("AddressConfirmToggle");
        Assert.True(CompleteTakesClicks());
        _shop.Click("CompleteButton");
        Assert.Same(redemption, Assert.Single(_shop.Sent(CommandNames.RedeemItemCommand)));
        // While the order is under way the whole page is switched off, so a second click can't
        // send it twice.
        Assert.False(_shop.Checkout.CanvasGroup!.Interactable);

        // A failed answer ends the pending order, and Button1 dismisses its alert. The switch was
        // left on, so finding it off after the next Open shows that opening resets it.
        _shop.Answer(WebRequests.REDEEM_ITEM, null, 500, "later");
        _shop.Click("Button1");
        Open();
        Assert.False(_shop.Stage.Driver.Find("AddressConfirmToggle").RequireComponent<Toggle>().IsOn);
        Assert.False(CompleteTakesClicks());
    }

    /// <summary>
    /// The message is a fixed first line, a line break and the first error. With no error the break
    /// stays at the end, and the analytics event carries an empty string instead of null.
    /// </summary>
    [Theory]
    [InlineData(422, "You don't have enough tickets.", "There was a problem redeeming the item.\nYou don't have enough tickets.")]
    [InlineData(500, null, "There was a problem redeeming the item.\n")]
    public void A_refused_order_says_oops_with_the_first_error_and_the_page_stays_usable(int code, string? error, string message)
    {
        Open();
        _shop.Click("AddressConfirmToggle");
        _shop.Click("CompleteButton");
        _shop.Answer(WebRequests.REDEEM_ITEM, new RedeemItemResponseVO(), code, error is null ? [] : [error]);

        var alert = _shop.Alert();
        Assert.Equal(("Oops", message), (alert.header, alert.message));
        var e = Assert.IsType<AnalyticsCommand.Event>(_shop.Sent(CommandNames.AnalyticsCommand).Last());
        Assert.Equal((AnalyticsEvents.ERROR_ATTEMPT_REDEMPTION, error ?? ""), (e.name, e["errorMessage"]));
        _shop.Click("Button1");
        Assert.True(_shop.Shown("ConfirmContent"));
        Assert.True(_shop.Checkout.CanvasGroup!.Interactable);
        // Unlike a reopened page, a refused one keeps the confirmation, so the player can try
        // again with one click.
        Assert.True(CompleteTakesClicks());
    }

    [Fact]
    public void A_placed_order_shows_the_success_page_and_leads_back_to_the_games()
    {
        Open();
        _shop.Click("AddressConfirmToggle");
        _shop.Click("CompleteButton");
        var order = new RedeemedItemVO { order_id = 1234, item = new ItemVO { id = "item_cube", title = "Puzzle Cube", tickets = 400 } };
        _shop.Answer(WebRequests.REDEEM_ITEM, new RedeemItemResponseVO { item_redemption = order });

        Assert.True(_shop.Shown("SuccessContent"));
        Assert.False(_shop.Shown("ConfirmContent"));
        Assert.Equal(("Puzzle Cube", "400", "Order #1,234"),
            (_shop.Label("OrderTitleText").Text, _shop.Label("OrderTicketsText").Text, _shop.Label("OrderNumberText").Text));
        var e = Assert.IsType<AnalyticsCommand.Event>(_shop.Sent(CommandNames.AnalyticsCommand).Last());
        Assert.Equal((AnalyticsEvents.EVENT_REDEMPTION_ATTEMPT_SUCCESS, (object?)"item_cube"), (e.name, e["itemId"]));
        _shop.Click("BackToLobby");
        Assert.False(_shop.Checkout.isActive);
        // The notification's body names the tab to open.
        Assert.Equal(["PlayButton"], _shop.Sent(Notifications.SHOW_MAIN_UI_TAB));
    }

    [Fact]
    public void Escape_on_the_success_page_goes_back_to_the_games_too()
    {
        Open();
        // The answer arrives without a click on Complete, so the success page depends on the
        // response alone.
        _shop.Answer(WebRequests.REDEEM_ITEM, new RedeemItemResponseVO { item_redemption = new RedeemedItemVO { order_id = 1001, item = ShopDialogs.Item() } });
        _shop.Escape();
        Assert.False(_shop.Checkout.isActive);
        Assert.Equal(["PlayButton"], _shop.Sent(Notifications.SHOW_MAIN_UI_TAB));
    }
}
