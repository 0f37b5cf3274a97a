/*
 * Drives the shipping form through ShopDialogs, with no server behind it. A test opens the form
 * with an item, edits fields by clicks and keys, and then either reads the commands the form sent
 * or plays a server answer back to it. The form edits its own copy of the player, held in
 * Shipping.redemption, so the tests compare that copy with User.user to see what changed and what
 * did not. Anything a test wants in the form from the player must be set before OpenForm, when the
 * copy is taken.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Tests.Shop;

// The shipping form on the authored template: filled from the player, checked on Review, then the
// server's address answers.
public sealed class ShippingDialogTests : IDisposable
{
    private readonly ShopDialogs _shop = new();

    public void Dispose() => _shop.Dispose();

    private Dropdown List(string name) => _shop.Stage.Driver.Find(name).RequireComponent<Dropdown>();

    private InputField Field(string name) => _shop.Stage.Driver.Find(name).RequireComponent<InputField>();

    /// <summary>
    /// Settles after the notification, so that the opening transition is over before a test clicks
    /// a field.
    /// </summary>
    private void OpenForm()
    {
        _shop.App.Send(Notifications.SHOW_SHIPPING_DIALOG, ShopDialogs.Item());
        _shop.Settle();
    }

    [Fact]
    public void The_form_starts_from_a_copy_of_the_player_and_picks_state_and_birth_date()
    {
        OpenForm();
        Assert.Equal(("Ada", "1 Pier Road", "11224"), (Field("FirstNameField").Text, Field("Address1Field").Text, Field("ZipCodeField").Text));
        // Value is an index into Options, so the state's text has to be looked up.
        Assert.Equal("NY", List("StateDropDown").Options[List("StateDropDown").Value]);
        // The test clock's year is 2026, first in the year list; 31 March 1990 is day 30, month 2.
        Assert.Equal(("2026", "1900"), (List("BirthYearDropDown").Options[0], List("BirthYearDropDown").Options[^1]));
        // The year is compared by its text because its index depends on the clock's year, while
        // the day and month indexes are fixed.
        Assert.Equal((30, 2, "1990"), (List("BirthDayDropDown").Value, List("BirthMonthDropDown").Value,
            List("BirthYearDropDown").Options[List("BirthYearDropDown").Value]));
        // Were these the same object, typing in the form would change the player before anything
        // was confirmed.
        Assert.NotSame(_shop.User.user, _shop.Shipping.redemption.user);
    }

    [Fact]
    public void Review_with_a_short_zip_says_oops_and_asks_the_server_nothing()
    {
        OpenForm();
        // The click gives the field focus, and one Backspace then leaves four of the five digits.
        _shop.Click("ZipCodeField");
        _shop.Stage.Driver.Key(Engine.Input.Key.Backspace);
        _shop.Click("ReviewButton");
        var alert = _shop.Alert();
        Assert.Equal(("Oops", "A 5 digit zip code is required."), (alert.header, alert.message));
        Assert.Empty(_shop.Sent(CommandNames.ValidateAddressCommand));
        // The deleted digit is missing only from the form's copy.
        Assert.Equal("11224", _shop.User.user.zip);
    }

    [Fact]
    public void Review_of_a_good_form_sends_the_edited_copy_for_the_address_check()
    {
        OpenForm();
        _shop.Click("CityField");
        // Typed text is added after the "Coney" already there, which gives the "Coney Island"
        // expected below.
        _shop.Stage.Driver.Type(" Island");
        _shop.Click("ReviewButton");
        // Assert.Single returns the one element, so this line also proves that Review sent the
        // command exactly once.
        var sent = Assert.IsType<UserVO>(Assert.Single(_shop.Sent(CommandNames.ValidateAddressCommand)));
        Assert.Same(_shop.Shipping.redemption.user, sent);
        Assert.Equal(("Coney Island", "NY", "1990-03-31T00:00:00"), (sent.city, sent.state, sent.birth_date));
        // Review alone does not write the edited city back to the player.
        Assert.Equal("Coney", _shop.User.user.city);
    }

    /// <summary>
    /// Columns are the answer's valid flag, its status, the form's Address 2 and the expected
    /// message, where null means on to checkout. Both valid and the exact status count:
    /// "Deliverable" with a capital, a null status, or valid false with "deliverable" all end in
    /// the general message. For a missing secondary the text depends on whether Address 2 was
    /// empty.
    /// </summary>
    public static TheoryData<bool, string?, string, string?> Answers => new()
    {
        { true, "deliverable", "", null },
        { true, "deliverable", "Apt 4", null },
        { true, "deliverable_missing_secondary", "", "Address 2 is required.  Are you missing a Suite or Apt number?" },
        { true, "deliverable_missing_secondary", "Apt 4", "There is a problem with the 'Address 2' you entered." },
        { true, "deliverable_extra_secondary", "Apt 4", "There is a problem with the 'Address 2' you entered.  Try changing or removing it." },
        { true, "undeliverable", "", "There is a problem with the address you entered. Please double check and try again." },
        { false, "deliverable", "", "There is a problem with the address you entered. Please double check and try again." },
        { true, "Deliverable", "", "There is a problem with the address you entered. Please double check and try again." },
        { true, null, "", "There is a problem with the address you entered. Please double check and try again." },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_address_answer_goes_on_to_checkout_or_says_what_is_wrong(bool valid, string? status, string address2, string? message)
    {
        // Set before OpenForm, because the form copies the player when it opens.
        _shop.User.user.street2 = address2;
        OpenForm();
        // Review is not pressed: the outcome rests on the answer and the Address 2 the form was
        // opened with.
        _shop.Answer(WebRequests.VALIDATE_ADDRESS, new ValidateAddressResponseVO { valid = valid, status = status });
        if (message == null)
        {
            // The edited copy goes out to be saved and the same redemption goes on to checkout,
            // both checked by reference.
            Assert.Same(_shop.Shipping.redemption.user, Assert.Single(_shop.Sent(CommandNames.UpdateUserDataCommand)));
            Assert.Same(_shop.Shipping.redemption, Assert.Single(_shop.Sent(Notifications.SHOW_CHECKOUT_DIALOG)));
            // The form stays active under the checkout; the answer to the order is what closes it.
            Assert.True(_shop.Shipping.isActive && _shop.Checkout.isActive);
            return;
        }
        var alert = _shop.Alert();
        Assert.Equal(("Oops", message), (alert.header, alert.message));
        // A rejected address is neither saved nor taken to checkout.
        Assert.Empty(_shop.Sent(CommandNames.UpdateUserDataCommand));
        Assert.Empty(_shop.Sent(Notifications.SHOW_CHECKOUT_DIALOG));
        Assert.True(_shop.Shipping.isActive);
    }

    [Fact]
    public void A_failed_address_check_is_a_connection_problem_and_the_form_stays()
    {
        OpenForm();
        // The server's text "boom" is not shown; the player gets a fixed message.
        _shop.Answer(WebRequests.VALIDATE_ADDRESS, null, 500, "boom");
        var alert = _shop.Alert();
        Assert.Equal(("Oops", "There was a problem connecting to the server. Please try again later."), (alert.header, alert.message));
        Assert.True(_shop.Shipping.isActive);
        // Button1 dismisses the alert first, so that the Escape after it reaches the form.
        _shop.Click("Button1");
        _shop.Escape();
        Assert.False(_shop.Shipping.isActive);
    }

    [Fact]
    public void A_placed_order_closes_the_form_and_a_refused_one_leaves_it()
    {
        OpenForm();
        _shop.Answer(WebRequests.REDEEM_ITEM, new RedeemItemResponseVO(), 422, "You don't have enough tickets.");
        Assert.True(_shop.Shipping.isActive);
        // What closes the form is a successful answer carrying the redeemed item; the 422 before
        // it left the form open.
        _shop.Answer(WebRequests.REDEEM_ITEM, new RedeemItemResponseVO { item_redemption = new RedeemedItemVO { order_id = 1001 } });
        Assert.False(_shop.Shipping.isActive);
    }
}
