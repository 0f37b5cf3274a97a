/*
 * Plays the redeem run as a chain of lazy steps: nothing in RedeemPlan happens until Run asks for
 * the next frame, and each yield hands one frame back to the app. Plan picks this chain when game
 * is the redeem word. A step that cannot go on throws AutomationException, which Run turns into
 * the failure text and the exit code. The steps read what the app did from _heard, the
 * notification list filled since Start, so where that list is cleared decides which answers and
 * alerts still count.
 */
using System.Globalization;
using System.Text;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Net;

namespace Tarnivale.Desktop;

// --autoplay redeem: a player who has just been granted tickets redeems the cheapest prize to a test
// address through the screens, and the order number is printed. Every refusal ends the run non-zero.
internal sealed partial class AutoplayDriver
{
    /// <summary>
    /// Stands where a game identifier would: DesktopOptions.Parse lets it past the game checks,
    /// Plan branches on it before asking for a bot, and End picks its closing words by it.
    /// </summary>
    public const string RedeemChore = "redeem";

    // What the form is filled with where the profile has nothing: a made-up address the address check accepts.
    private static readonly (string Field, string Text)[] TestAddress =
    [
        ("FirstNameField", "Autoplay"), ("LastNameField", "Tester"), ("Address1Field", "1 Boardwalk"), ("CityField", "Coney Island"),
        ("ZipCodeField", "11224"), ("PhoneNumberField", "555-0100"),
    ];

    // The year list opens at this year, so fifteen rows down is a birth year old enough.
    private const string OldEnoughYear = "BirthYearDropDown";
    private const int OldEnoughRow = 15;

    // Saved next to the run's screenshot, one per screen, when one was asked for.
    public string? screenshotPath;

    private IEnumerable<object?> RedeemPlan()
    {
        // This has to come first: SignIn fetches the same proxy through Proxy, which throws at
        // once when it is not registered yet.
        foreach (var f in Await(() => Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy) != null, 30, "the app to start")) yield return f;
        foreach (var f in SignIn()) yield return f;
        foreach (var f in ReachPlayTab()) yield return f;
        // Answer matches failed requests as well as successful ones, so a refused catalog request
        // also ends this wait and is left to the check on item.
        foreach (var f in Await(() => Answer(WebRequests.GET_FEATURED_ITEMS) != null, 30, "the prize catalog")) yield return f;
        var items = Answer(WebRequests.GET_FEATURED_ITEMS)!.GetResponse<GetItemsResponseVO>()?.items;
        // Among equal prices the first listed wins. MinBy gives null for an empty sequence, so a
        // missing list, an empty one and one without a ticket price all end in the throw.
        var item = items?.Where(i => i.tickets > 0).MinBy(i => i.tickets)
            ?? throw new AutomationException("the catalog lists no prize that can be redeemed");
        var user = Proxy<UserProxy>(ProxyNames.UserProxy);
        // With a price of 500 and a balance of 120 this is 380, and just that is granted. With a
        // balance of 500 or more it is zero or below, and the grant is skipped.
        int missing = item.tickets - user.user.tickets;
        if (missing > 0)
        {
            foreach (var f in GrantTickets(user.user.id, missing)) yield return f;
            // The server's answer to the grant does not touch the balance here, so the run waits
            // until the app's own figure covers the price. The condition reads user.user afresh on
            // each check.
            foreach (var f in Await(() => user.user.tickets >= item.tickets, 30, "the granted tickets")) yield return f;
        }
        say($"redeeming {item.title} for {item.tickets} tickets (balance {user.user.tickets})");

        foreach (var f in OpenFromCatalog(item)) yield return f;
        foreach (var f in Shot("details", "ItemDetailsDialog/RedeemButton")) yield return f;
        foreach (var f in ClickWhenReady("ItemDetailsDialog/RedeemButton", "the Redeem button")) yield return f;
        foreach (var f in Await(() => Clickable("ShippingDialog/ReviewButton") != null, 30, "the shipping form", () => WhyNot("ShippingDialog/ReviewButton"))) yield return f;
        foreach (var (field, text) in TestAddress)
        {
            // Text already in a field is kept. A field that is not found counts as empty, so the
            // click below waits for it and, if it never comes, fails with its name.
            if (!string.IsNullOrEmpty(Ui.TryFind("ShippingDialog/" + field) is { } o ? UiDriver.TextOf(o) : null)) continue;
            // The click picks the field, because Type is given only the text and not where it
            // should go.
            foreach (var f in ClickWhenReady("ShippingDialog/" + field, field)) yield return f;
            foreach (var f in Ui.Type(text)) yield return f;
        }
        foreach (var f in ClickWhenReady("ShippingDialog/" + OldEnoughYear, "the birth year list")) yield return f;
        // Waiting for the row itself makes the picture show the list open, before the next click
        // chooses from it.
        foreach (var f in Shot("birth-year", $"DropdownList/Panel/Viewport/Content/Item {OldEnoughRow}")) yield return f;
        foreach (var f in ClickWhenReady($"DropdownList/Panel/Viewport/Content/Item {OldEnoughRow}", "a birth year")) yield return f;
        foreach (var f in Shot("shipping", "ShippingDialog/ReviewButton")) yield return f;
        // Drops alerts heard earlier, which AwaitNoAlert would otherwise take for a refusal of
        // this form. It must stand before the click, or the answer to the click could be dropped
        // too.
        _heard.Clear();
        foreach (var f in ClickWhenReady("ShippingDialog/ReviewButton", "the Review button")) yield return f;
        foreach (var f in AwaitNoAlert(() => Clickable("CheckoutDialog/AddressConfirmToggle") != null, "the checkout")) yield return f;
        foreach (var f in ClickWhenReady("CheckoutDialog/AddressConfirmToggle", "the address confirmation")) yield return f;
        foreach (var f in Shot("checkout", "CheckoutDialog/CompleteButton")) yield return f;
        foreach (var f in ClickWhenReady("CheckoutDialog/CompleteButton", "the Complete button")) yield return f;
        foreach (var f in AwaitNoAlert(() => Clickable("CheckoutDialog/BackToLobby") != null, "the success page")) yield return f;
        // The success page alone is not enough: the order is read from the last REDEEM_ITEM answer
        // heard, and the run fails if that holds none.
        var order = Answer(WebRequests.REDEEM_ITEM)?.GetResponse<RedeemItemResponseVO>()?.item_redemption
            ?? throw new AutomationException("the success page showed without an order");
        say($"order {order.order_id.ToString(CultureInfo.InvariantCulture)}: {item.title}, {order.tickets_debited} tickets; balance {user.user.tickets} tickets");
        foreach (var f in Shot("success", "CheckoutDialog/BackToLobby")) yield return f;
        foreach (var f in ClickWhenReady("CheckoutDialog/BackToLobby", "Back to the games")) yield return f;
        foreach (var f in ReachPlayTab()) yield return f;
    }

    // Waits for the next screen; an alert on the way is the refusal, and the run stops with its words.
    private IEnumerable<object?> AwaitNoAlert(Func<bool> condition, string what)
    {
        // Either outcome ends the wait, so a refusal is told at once and not after 60 seconds.
        // Await may tap the alert away meanwhile, which is why it is looked up in _heard and not
        // on the screen.
        foreach (var f in Await(() => condition() || Heard(Notifications.SHOW_ALERT), 60, what)) yield return f;
        // The condition is asked again first, so a screen that did come wins over an alert heard
        // on the way.
        if (!condition() && _heard.LastOrDefault(n => n.Name == Notifications.SHOW_ALERT)?.Body is UI.AlertVO alert)
            throw new AutomationException($"{what} did not come: \"{alert.header}\": {alert.message}");
    }

    // The development server's admin route; outside development it does not exist and the run says so.
    private IEnumerable<object?> GrantTickets(string? userId, int tickets)
    {
        var http = World!.GetService<IHttpClient>() ?? throw new AutomationException("the app has no HTTP client");
        var baseUrl = GameSettings.Instance.currentAPIConfig?.url ?? throw new AutomationException("no server is configured");
        // Escaping keeps the id a single path segment: "a/b" is sent as "a%2Fb".
        var request = new HttpRequestData("POST", $"{baseUrl}/admin/users/{Uri.EscapeDataString(userId ?? "")}/adjust")
        {
            Body = Encoding.UTF8.GetBytes("{\"tickets\":" + tickets.ToString(CultureInfo.InvariantCulture) + ",\"title\":\"Autoplay grant\"}"),
            ContentType = "application/json",
        };
        var operation = http.Send(request);
        foreach (var f in Await(() => operation.IsDone, 30, "the ticket grant")) yield return f;
        // A missing response, a network error and any status other than 200 all end the run here.
        // The message prefers the transport's error and falls back to the body's text.
        if (operation.Response is not { IsNetworkError: false, Status: 200 } response)
            throw new AutomationException($"the server granted no tickets (status {operation.Response?.Status}, {operation.Response?.Error ?? operation.Response?.Text})");
        say($"granted {tickets} tickets: {response.Text}");
    }

    /// <summary>
    /// Takes one picture once the widget at readyPath can be clicked; screen names it in the file
    /// name and in the wait's message.
    /// </summary>
    private IEnumerable<object?> Shot(string screen, string readyPath)
    {
        // With no path asked for or no capture service, this yields no frames. The steps around it
        // must therefore do their own waiting, as ClickWhenReady does.
        if (screenshotPath == null || World!.GetService<IScreenCapture>() is not { } capture) yield break;
        foreach (var f in Await(() => Clickable(readyPath) != null, 30, "the " + screen + " screen", () => WhyNot(readyPath))) yield return f;
        // Buttons fade to their new tint: the picture shows the screen settled, as a player sees it.
        foreach (var f in Pause(0.3)) yield return f;
        // For "out/run.png" and the screen "checkout" this gives "run-checkout.png" in the full
        // path of "out". The ending is .png whatever the given name had.
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(screenshotPath)) ?? ".",
            Path.GetFileNameWithoutExtension(screenshotPath) + "-" + screen + ".png");
        bool done = false;
        string? error = null;
        // The callback sets error before done, so error is already final when the loop below sees
        // done and stops.
        capture.RequestCapture(path, e => { error = e; done = true; });
        while (!done) yield return null;
        if (error != null) throw new AutomationException(error);
    }
}
