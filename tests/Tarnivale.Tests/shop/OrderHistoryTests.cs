/*
 * Puts hand-made orders in the order proxy, opens the history and reads the rows it draws. Order
 * supplies one plain order in which a test changes only the field it is about, and ShowOrders
 * returns the top row. StatusTable names each colour instead of giving its value, because the same
 * status is checked against two colour tables, one for a bare view and one for the authored
 * dialog. The remaining tests cover the tracking button, a list that arrives while the dialog is
 * open, and when the history asks for orders again.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Shop;
using Palette = Tarnivale.UI.Palette;

namespace Tarnivale.Tests.Shop;

// The order history on its authored template: what a row says about an order, and the tracking link.
public sealed class OrderHistoryTests : IDisposable
{
    private readonly HistoryFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Status, tracking address and date are nullable because a test may need to leave them out.
    /// The default time is 03:30 UTC, which falls on the previous day in New York.
    /// </summary>
    private static RedeemedItemVO Order(string? status = "pending", string? tracking = null, string? insertedAt = "2026-03-05T03:30:00Z") => new()
    {
        id = "or_1", order_id = 1234, status = status, tracking_url = tracking, inserted_at = insertedAt, tickets_debited = 1500,
        item = new ItemVO { id = "it_1", title = "Plush otter", tickets = 1500 },
    };

    /// <summary>
    /// The list is in place before the dialog opens, unlike in the game log tests. At least one
    /// order is needed, since looking up row 0 throws when there is none.
    /// </summary>
    private GameObject ShowOrders(params RedeemedItemVO[] orders)
    {
        _f.Orders.item_redemptions = [.. orders];
        _f.Show(Notifications.SHOW_ORDER_HISTORY);
        return _f.Row(_f.OrderHistory, 0);
    }

    /// <summary>
    /// Holds code, shown words and colour name. A new status needs a line here, and a new colour
    /// name needs an entry in both dictionaries below, or the lookup throws.
    /// </summary>
    public static TheoryData<string, string, string> StatusTable() => new()
    {
        { "pending", "Pending", "yellow" },
        { "pending_fraud", "Pending Fraud", "red" },
        { "on_hold", "On Hold", "red" },
        { "item_order_queued", "Order Processing", "yellow" },
        { "item_ordered", "Item Ordered", "black" },
        { "item_order_failed", "Order Failed", "red" },
        { "item_shipped", "Shipped", "black" },
        { "item_delivered", "Delivered", "green" },
        { "item_return_pending", "Return Pending", "yellow" },
        { "item_return_failed", "Return Failed", "red" },
        { "item_return_label_generated", "Awaiting Item Return", "yellow" },
        { "item_returned", "Item Returned", "green" },
        { "cancellation_pending", "Cancellation Pending", "yellow" },
        { "cancellation_failed", "Cancellation Failed", "red" },
        { "cancelled", "Cancelled", "green" },
    };

    private static readonly Dictionary<string, Color> Named = new()
    {
        ["yellow"] = new(1, 0.9215686f, 0.0156863f), ["red"] = new(1, 0, 0), ["green"] = new(0, 1, 0), ["black"] = new(0, 0, 0),
    };

    // The authored rows draw the same words in palette colours that read on a dark row.
    private static readonly Dictionary<string, Color> OnDarkRows = new()
    {
        ["yellow"] = Palette.Gold, ["red"] = Palette.Danger, ["green"] = Palette.Success, ["black"] = Palette.Text,
    };

    [Theory]
    [MemberData(nameof(StatusTable))]
    public void Each_status_reads_in_its_words_and_colour(string code, string text, string colour)
    {
        // This row has a status label and nothing else, so SetData must also manage without the
        // other labels. The label is added before the view, and with no authored template involved
        // the view uses its own colours.
        var bare = new GameObject("Row");
        Ui.Label(bare, "StatusText", "");
        var view = bare.AddComponent(new OrderHistoryItemView());
        view.SetData(Order(code), 0);
        Assert.Equal((text, Named[colour]), (HistoryFixture.Text(bare, "StatusText"), HistoryFixture.Label(bare, "StatusText").Color));

        var row = ShowOrders(Order(code));
        Assert.Equal((text, OnDarkRows[colour]), (HistoryFixture.Text(row, "StatusText"), HistoryFixture.Label(row, "StatusText").Color));
    }

    /// <summary>
    /// An unknown code is shown as it came, while null and the empty string share one fallback
    /// text. All are checked against OrderStatusTable.Red, although the known red statuses on
    /// authored rows are checked against Palette.Danger. For null the log line simply ends after
    /// the colon, as joining null to a string adds nothing.
    /// </summary>
    [Theory]
    [InlineData("lost", "lost")]
    [InlineData(null, "Who Farted?")]
    [InlineData("", "Who Farted?")]
    public void An_unknown_or_missing_status_shows_raw_in_red_and_is_logged(string? code, string shown)
    {
        var row = ShowOrders(Order(code));
        Assert.Equal((shown, OrderStatusTable.Red), (HistoryFixture.Text(row, "StatusText"), HistoryFixture.Label(row, "StatusText").Color));
        Assert.Contains("Unknown redeemed_item status code: " + code, _f.App.LogSink.Texts);
    }

    [Fact]
    public void A_row_shows_the_prize_price_grouped_order_number_and_local_long_date()
    {
        // 03:30 UTC on the 5th is still the 4th in New York.
        var row = ShowOrders(Order(), Order(insertedAt: null));
        Assert.Equal(("Plush otter", "1,500", "Order #1,234", "Ordered Wednesday, March 4, 2026"),
            (HistoryFixture.Text(row, "ItemNameText"), HistoryFixture.Text(row, "TicketsText"), HistoryFixture.Text(row, "OrderNumText"),
                HistoryFixture.Text(row, "OrderDateText")));
        // A missing date gets a fallback text and a log line, and the row is still drawn.
        Assert.Equal("Ordered Day of the Dead", HistoryFixture.Text(_f.Row(_f.OrderHistory, 1), "OrderDateText"));
        Assert.Contains("Server Data Error: redeemed_item.inserted_at is null", _f.App.LogSink.Texts);
    }

    [Fact]
    public void A_prize_name_with_markup_or_no_spaces_shows_as_typed_inside_its_row()
    {
        var order = Order();
        // The title has tags, which must stay visible, and 200 letters with no space, which would
        // run out of the box if the label only wrapped between words.
        order.item!.title = "<b><color=red>FREE</color></b>" + new string('W', 200);
        var row = ShowOrders(order);
        var name = HistoryFixture.Label(row, "ItemNameText");
        Assert.Equal(order.item.title, name.Text);
        Assert.False(name.RichText);
        var box = name.RectTransform.Rect;
        Assert.True(name.Layout.Width <= box.Width + 1, $"the name runs {name.Layout.Width} wide in a box of {box.Width}");
        // The name's box ends before the price column begins.
        Assert.True(name.RectTransform.CanvasRect.XMax <= HistoryFixture.Label(row, "TicketsText").RectTransform.CanvasRect.XMin - 48);
    }

    [Fact]
    public void The_track_button_opens_the_tracking_address_through_the_shell()
    {
        var row = ShowOrders(Order("item_shipped", "https://track.example.com/parcel?id=1Z999"));
        var track = row.FindDeep("TrackingButton")!;
        Assert.True(track.ActiveInHierarchy);
        _f.Click(track);
        // The fixture's shell records the address, so the test can compare it exactly, query
        // included.
        Assert.Equal(["https://track.example.com/parcel?id=1Z999"], _f.Shell.OpenedUrls);
    }

    /// <summary>
    /// The order counts as shipped in each case, so only the address can hide the button. Refused
    /// are a missing or empty one, schemes other than the web's, and a host without a scheme.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("track.example.com/1Z999")]
    public void Without_a_web_address_there_is_no_track_button(string? tracking)
    {
        var row = ShowOrders(Order("item_shipped", tracking));
        Assert.False(row.FindDeep("TrackingButton")!.ActiveSelf);
    }

    [Fact]
    public void A_new_list_replaces_the_rows_of_an_open_history_and_escape_closes_it()
    {
        ShowOrders(Order(), Order("item_delivered"));
        // The new list is one order shorter. Row 0 must be filled anew, and the second row must be
        // switched off or gone; the pattern below accepts both, since it doesn't match null.
        _f.Orders.item_redemptions = [Order("item_shipped", "https://track.example.com/2")];
        _f.App.Step(2);
        var row = _f.Row(_f.OrderHistory, 0);
        Assert.Equal("Shipped", HistoryFixture.Text(row, "StatusText"));
        Assert.True(row.FindDeep("TrackingButton")!.ActiveInHierarchy);
        Assert.False(_f.OrderHistory.ViewComponent!.FindDeep("Cell 1") is { ActiveSelf: true });

        _f.Stage.Driver.Key(Key.Escape);
        _f.App.Host.RunFor(0.5);
        Assert.False(_f.OrderHistory.isActive);
    }

    [Fact]
    public void The_first_showing_asks_for_orders_and_another_within_five_seconds_of_a_list_does_not()
    {
        _f.Show(Notifications.SHOW_ORDER_HISTORY);
        Assert.Equal(1, _f.SentCount(CommandNames.GetOrderHistoryCommand));
        Assert.True(_f.OrderHistory.ViewComponent!.FindDeep("Spinner")!.ActiveSelf);
        // An empty list is still an answer: it brings up the empty text at once and starts the
        // five seconds just as a full one does.
        _f.Orders.item_redemptions = [];
        Assert.Equal("No orders yet. Win tickets and redeem them for prizes!", HistoryFixture.Text(_f.OrderHistory.ViewComponent!, "EmptyText"));
        _f.OrderHistory.Hide();
        // The list is 3 seconds old at the second showing. That showing runs half a second and
        // another 2 follow, so it is 5.5 seconds old at the third, which asks again.
        _f.App.Host.RunFor(3);
        _f.Show(Notifications.SHOW_ORDER_HISTORY);
        Assert.Equal(1, _f.SentCount(CommandNames.GetOrderHistoryCommand));
        _f.OrderHistory.Hide();
        _f.App.Host.RunFor(2);
        _f.Show(Notifications.SHOW_ORDER_HISTORY);
        Assert.Equal(2, _f.SentCount(CommandNames.GetOrderHistoryCommand));
    }
}
