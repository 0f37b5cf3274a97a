/*
 * Builds the order history dialog, a list in which a row shows a prize, its ticket price, order
 * number, date, status and a tracking button. RecordListDialog makes the frame and calls OrderRow
 * to add the hidden row template. The row view receives a status table whose colours have been
 * swapped for ones that read on a dark row.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class HistoryTemplates
{
    private static GameObject OrderHistoryDialog() => RecordListDialog("OrderHistoryDialog", "Order history", "OrderHistoryItems", OrderRow);

    // The server's status words on a dark row: its black and pure colours would not read, so palette ones stand in.
    private static List<StatusCode> StatusCodes() =>
        [.. OrderStatusTable.Defaults.Select(s => new StatusCode { code = s.code, text = s.text, color = Readable(s.color) })];

    /// <summary>
    /// Matches exact colours: the table's yellow becomes gold, while black or any shade not listed
    /// falls through to the normal text colour.
    /// </summary>
    private static Color Readable(Color c) =>
        c == OrderStatusTable.Yellow ? UiPalette.Gold
        : c == OrderStatusTable.Red ? UiPalette.Danger
        : c == OrderStatusTable.Green ? UiPalette.Success
        : UiPalette.Text;

    private static void OrderRow(GameObject list)
    {
        var row = RowTemplate(list, Shop.OrderHistoryDialogMediator.RowTemplate, 280);

        Frames.Untrusted(Text(row, "ItemNameText", "Prize", 42, UiPalette.Text, new Vector2(0, 1), new Vector2(600, 64), new Vector2(36, -26), bold: true));
        var ticket = Ui.Icon(row, "TicketIcon", ArcadeShapes.Ticket, UiPalette.Gold, 48);
        // The price box covers 30 to 190 from the right edge, so the icon at 200 stands just left
        // of it.
        ticket.RectTransform.Place(new Vector2(1, 1), new Vector2(48, 48), new Vector2(-200, -34));
        var tickets = Text(row, "TicketsText", "0", 42, UiPalette.Gold, new Vector2(1, 1), new Vector2(160, 64), new Vector2(-30, -26),
            bold: true, align: TextAnchor.MiddleRight);
        tickets.Wrap = false;
        tickets.BestFit = true;

        Text(row, "OrderNumText", "Order #0", 32, UiPalette.MutedText, new Vector2(0, 1), new Vector2(400, 50), new Vector2(36, -96));
        Text(row, "OrderDateText", "Ordered", 32, UiPalette.MutedText, new Vector2(0, 1), new Vector2(560, 50), new Vector2(36, -144));
        // Anchored to the bottom left, level with the tracking button, so both keep their distance
        // from the lower edge if the row height changes.
        Frames.Untrusted(Text(row, "StatusText", "Pending", 38, UiPalette.Gold, new Vector2(0, 0), new Vector2(520, 56), new Vector2(36, 22), bold: true));

        var track = Ui.Button(row, "TrackingButton", "Track", UiPalette.Teal, UiPalette.Night, fontSize: 36);
        RectTransform.Of(track.GameObject).Place(new Vector2(1, 0), new Vector2(220, 84), new Vector2(-30, 22));

        // The view gets its own new StatusCode objects, so the recolouring leaves the shared
        // defaults as they were.
        row.AddComponent(new OrderHistoryItemView { CellIdentifier = "order", rowColors = RowColors(), statusCodes = StatusCodes() });
        row.SetActive(false);
    }
}
