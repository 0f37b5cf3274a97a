/*
 * Puts the details, shipping and checkout dialogs on one stage and gives the shop tests short ways
 * to act on them and look at them. A test opens a dialog by notification, acts with Click and
 * Escape, plays the server's part with Answer, and reads what went out with Sent or Alert. The
 * helpers that act end in Settle, so the next step finds the dialogs at rest.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Tests.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.Shop;

// The three redemption dialogs on the authored templates, on the stage with alerts, with no server:
// requests show as the commands sent.
internal sealed class ShopDialogs : IDisposable
{
    /// <summary>
    /// Stage comes first because App is read through it. The proxies and the player are in place
    /// before the mediators, so whatever a mediator looks up while registering is there.
    /// </summary>
    public ShopDialogs(UserVO? user = null)
    {
        Stage = new StageFixture(withAlerts: true);
        AuthoredDialogs.Register(App.Facade);
        App.Facade.RegisterProxy(User);
        App.Facade.RegisterProxy(Bookmarks);
        User.user = user ?? Player();
        App.Facade.RegisterMediator(Details);
        App.Facade.RegisterMediator(Shipping);
        App.Facade.RegisterMediator(Checkout);
        App.Step();
    }

    public StageFixture Stage { get; }
    public AppHarness App => Stage.App;
    public UserProxy User { get; } = new();
    public BookmarksProxy Bookmarks { get; } = new();
    public ItemDetailsDialogMediator Details { get; } = new();
    public ShippingDialogMediator Shipping { get; } = new();
    public CheckoutDialogMediator Checkout { get; } = new();

    /// <summary>
    /// A new object on each call, so one test's edits cannot reach another. The default 1000
    /// tickets cover the 500 of the default Item.
    /// </summary>
    public static UserVO Player(int tickets = 1000) => new()
    {
        id = "u1", first_name = "Ada", last_name = "Lovelace", email = "ada@example.com", street1 = "1 Pier Road", street2 = "",
        city = "Coney", state = "NY", zip = "11224", phone = "555-0100", birth_date = "1990-03-31T00:00:00", tickets = tickets, tokens = 42,
    };

    public static ItemVO Item(int tickets = 500, string? title = "Puzzle Cube") =>
        new() { id = "item_cube", title = title, tickets = tickets, description = "A cube.", features = ["Six sides"] };

    /// <summary>
    /// A snapshot in a new list: messages sent after the call do not appear in it.
    /// </summary>
    public List<object?> Sent(string name) => App.BodiesOf(name).ToList();

    public Label Label(string name) => Stage.Driver.Find(name).RequireComponent<Label>();

    /// <summary>
    /// False both for a name that is not found and for an object that is there but inactive.
    /// </summary>
    public bool Shown(string name) => Stage.Driver.Ui.TryFind(name) is { ActiveInHierarchy: true };

    // Pointer clicks through hit testing, then the frames a transition takes.
    public void Click(string name)
    {
        Stage.Driver.Click(name);
        Settle();
    }

    public void Escape()
    {
        Stage.Driver.Key(Key.Escape);
        Settle();
    }

    /// <summary>
    /// Runs 0.1 longer than a transition takes, so that it has ended.
    /// </summary>
    public void Settle() => App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.1);

    public void Open(ItemVO item)
    {
        App.Send(Notifications.SHOW_ITEM_DETAILS, item);
        Settle();
    }

    public AlertVO Alert()
    {
        // Takes the newest alert. With none sent the value is null, and IsType fails the test with
        // a clear message.
        var alert = Assert.IsType<AlertVO>(Sent(Notifications.SHOW_ALERT).LastOrDefault());
        Settle();
        return alert;
    }

    public void Answer(string requestName, object? response, long code = 200, params string[] errors)
    {
        // The request's own isError, not the caller, picks the notification, so a 422 with an
        // error text goes out as a failure. With no errors given the list is null, not empty.
        var request = new WebRequestVO(requestName, "/") { responseVO = response, responseCode = code, errors = errors.Length > 0 ? [.. errors] : null };
        App.Send(request.isError ? Notifications.WEB_REQUEST_FAILURE : Notifications.WEB_REQUEST_SUCCESS, request);
        Settle();
    }

    public void Dispose() => Stage.Dispose();
}
