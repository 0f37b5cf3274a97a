/*
 * Fills a reusable row of the order history from one redeemed order. SetData is the entry point:
 * it finds child objects by name, writes their texts, turns the status code into words and a
 * colour, and shows the tracking button when the order has a usable web address. Missing children
 * are skipped, so a template may omit parts. An unreadable date or unknown status is logged, and
 * the row still shows a text.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// One order: the prize, its price, order number, date and status, and a button to follow the parcel.
public sealed class OrderHistoryItemView : RecyclingCell
{
    public const string MissingDate = "Day of the Dead";
    public const string MissingStatus = "Who Farted?";

    public List<Color> rowColors = new();
    // Empty in a template means the default table.
    public List<StatusCode> statusCodes = new();

    private RedeemedItemVO? _data;
    /// <summary>
    /// Built on the first ShowStatus and kept for the cell's life, so later changes to statusCodes
    /// have no effect.
    /// </summary>
    private Dictionary<string, StatusCode>? _statusCodeDictionary;
    private Button? _trackingButton;
    private bool _wired;

    public RedeemedItemVO? data => _data;

    public string? trackingUrl { get; private set; }

    protected override void Awake() => Wire();

    public void SetData(RedeemedItemVO order, int rowIndex)
    {
        // Wires here too in case data arrives before Awake; _wired keeps the click handler from
        // being added twice.
        Wire();
        _data = order;
        SetText("ItemNameText", order.item?.title ?? "");
        SetText("TicketsText", GameUtils.FormatScore(order.tickets_debited));
        SetText("OrderNumText", HistoryFormat.OrderNumber(order.order_id));
        SetText("OrderDateText", "Ordered " + OrderDate(order));
        ShowStatus(order.status);
        // Null for a missing, relative or non-web address. The button is set either way, because a
        // reused cell may still show the previous order's state.
        trackingUrl = WebAddress(order.tracking_url);
        _trackingButton?.GameObject.SetActive(trackingUrl != null);
        if (rowColors.Count > 0 && Child("Background")?.GetComponent<Image>() is { } background)
            background.Color = rowColors[((rowIndex % rowColors.Count) + rowColors.Count) % rowColors.Count];
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _trackingButton = Child("TrackingButton")?.GetComponent<Button>();
        if (_trackingButton != null) _trackingButton.Clicked += OpenTracking;
    }

    private string OrderDate(RedeemedItemVO order)
    {
        if (World != null && HistoryFormat.TryParseLocal(order.inserted_at, World.Clock, out var local)) return HistoryFormat.LongDate(local);
        Log.Error("Server Data Error: redeemed_item.inserted_at is null");
        return MissingDate;
    }

    private void ShowStatus(string? code)
    {
        // Grouping first lets the earliest of two entries with the same code win; ToDictionary
        // alone would throw on the duplicate.
        _statusCodeDictionary ??= (statusCodes.Count > 0 ? statusCodes : OrderStatusTable.Defaults)
            .GroupBy(s => s.code, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        if (Child("StatusText")?.GetComponent<Label>() is not { } label) return;
        if (code != null && _statusCodeDictionary.TryGetValue(code, out var status))
        {
            label.Text = status.text;
            label.Color = status.color;
            return;
        }
        Log.Error("Unknown redeemed_item status code: " + code);
        label.Text = string.IsNullOrEmpty(code) ? MissingStatus : code;
        label.Color = OrderStatusTable.Red;
    }

    // The address goes to the system's browser: only a web address may, never a file or a program.
    private static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : null;
    }

    private void OpenTracking()
    {
        if (trackingUrl != null) World?.Shell.OpenUrl(trackingUrl);
    }

    private Engine.Scene.GameObject? Child(string name) => GameUtils.GetChildObject(GameObject, name);

    private void SetText(string child, string text)
    {
        if (Child(child)?.GetComponent<Label>() is not { } label) return;
        // Item titles come from outside: shown as typed, never read as markup.
        label.RichText = false;
        label.Text = text;
    }
}
