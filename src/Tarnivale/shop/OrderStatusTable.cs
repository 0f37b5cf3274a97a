/*
 * Supplies the fallback wording and colours that OrderHistoryItemView uses when its own
 * statusCodes list is empty. The view looks entries up by exact code, so spelling and case must
 * match what the server sends. Red also marks a status the view cannot look up.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Shop;

// The order statuses the server uses, with the words and colours a row shows when its template sets none.
public static class OrderStatusTable
{
    public static readonly Color Yellow = new(1, 0.9215686f, 0.0156863f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>
    /// Static initialisers run in textual order, so the colours must stay above this list;
    /// otherwise Make would receive them before they are set.
    /// </summary>
    public static IReadOnlyList<StatusCode> Defaults { get; } =
    [
        Make("pending", "Pending", Yellow),
        Make("pending_fraud", "Pending Fraud", Red),
        Make("on_hold", "On Hold", Red),
        Make("item_order_queued", "Order Processing", Yellow),
        Make("item_ordered", "Item Ordered", Black),
        Make("item_order_failed", "Order Failed", Red),
        Make("item_shipped", "Shipped", Black),
        Make("item_delivered", "Delivered", Green),
        Make("item_return_pending", "Return Pending", Yellow),
        Make("item_return_failed", "Return Failed", Red),
        Make("item_return_label_generated", "Awaiting Item Return", Yellow),
        Make("item_returned", "Item Returned", Green),
        Make("cancellation_pending", "Cancellation Pending", Yellow),
        Make("cancellation_failed", "Cancellation Failed", Red),
        Make("cancelled", "Cancelled", Green),
    ];

    private static StatusCode Make(string code, string text, Color color) => new() { code = code, text = text, color = color };
}
