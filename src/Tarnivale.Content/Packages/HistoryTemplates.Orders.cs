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
    private static GameObject OrderHistoryDialog()
    {
        var root = Root("OrderHistoryDialog");
        var panel = Views.Modal(root, "Order history", new Vector2(980, 1680));
        var list = List(panel, "OrderHistoryItems");
        OrderRow(list);
        Waiting(panel);
        return root;
    }

    // The server's status words on a dark row: its black and pure colours would not read, so palette ones stand in.
    private static List<StatusCode> StatusCodes() =>
        [.. OrderStatusTable.Defaults.Select(s => new StatusCode { code = s.code, text = s.text, color = Readable(s.color) })];

    private static Color Readable(Color c) =>
        c == OrderStatusTable.Yellow ? UiPalette.Gold
        : c == OrderStatusTable.Red ? UiPalette.Danger
        : c == OrderStatusTable.Green ? UiPalette.Success
        : UiPalette.Text;

    private static void OrderRow(GameObject list)
    {
        var row = Ui.Object(list, Shop.OrderHistoryDialogMediator.RowTemplate);
        row.SizeDelta = new Vector2(900, 280);
        var bg = Ui.Panel(row.GameObject, "Background", UiPalette.Navy, 32);
        bg.RaycastTarget = false;
        bg.RectTransform.Stretch();

        Untrusted(Text(row.GameObject, "ItemNameText", "Prize", 42, UiPalette.Text, new Vector2(0, 1), new Vector2(600, 64), new Vector2(36, -26), bold: true));
        var ticket = Ui.Icon(row.GameObject, "TicketIcon", ArcadeShapes.Ticket, UiPalette.Gold, 48);
        ticket.RectTransform.Place(new Vector2(1, 1), new Vector2(48, 48), new Vector2(-200, -34));
        var tickets = Text(row.GameObject, "TicketsText", "0", 42, UiPalette.Gold, new Vector2(1, 1), new Vector2(160, 64), new Vector2(-30, -26),
            bold: true, align: TextAnchor.MiddleRight);
        tickets.Wrap = false;
        tickets.BestFit = true;

        Text(row.GameObject, "OrderNumText", "Order #0", 32, UiPalette.MutedText, new Vector2(0, 1), new Vector2(400, 50), new Vector2(36, -96));
        Text(row.GameObject, "OrderDateText", "Ordered", 32, UiPalette.MutedText, new Vector2(0, 1), new Vector2(560, 50), new Vector2(36, -144));
        Untrusted(Text(row.GameObject, "StatusText", "Pending", 38, UiPalette.Gold, new Vector2(0, 0), new Vector2(520, 56), new Vector2(36, 22), bold: true));

        var track = Ui.Button(row.GameObject, "TrackingButton", "Track", UiPalette.Teal, UiPalette.Night, fontSize: 36);
        RectTransform.Of(track.GameObject).Place(new Vector2(1, 0), new Vector2(220, 84), new Vector2(-30, 22));

        row.GameObject.AddComponent(new OrderHistoryItemView { CellIdentifier = "order", rowColors = RowColors(), statusCodes = StatusCodes() });
        row.GameObject.SetActive(false);
    }
}
