/*
 * Puts one prize into the details dialog and builds its texts. ShowItem stores the item that the
 * button handlers later act on, fills or hides each section, reads the wish-list state, then opens
 * the dialog and records the visit. The same view serves one item after another, so each section's
 * visibility is set both ways.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

public sealed partial class ItemDetailsDialogMediator
{
    public const string NotEnoughTitle = "Not Enough Tickets";
    public const string PinnedLabel = "Remove from Wishlist";
    public const string UnpinnedLabel = "Save to Wishlist";

    public static string NotEnoughMessage(int missing) => "You need " + missing.ToString(CultureInfo.InvariantCulture) + " more tickets!";

    // Each feature a bullet with a hanging indent. A feature is one line: a line break inside one could
    // close a '<' the markup strip left alone and turn the catalog's text into a tag.
    public static string FeaturesMarkup(IEnumerable<string?> features)
    {
        // The blank line goes in before each feature but the first, so two features give two
        // bullets with one gap. A null feature still gets an empty bullet.
        var b = new StringBuilder();
        foreach (var feature in features)
        {
            if (b.Length > 0) b.Append("\n\n");
            var line = (feature ?? "").Replace("\r", " ").Replace("\n", " ");
            // Stripping is applied to the feature alone, before the indent tags are joined on, so
            // those tags survive.
            b.Append("•<indent=4%>").Append(GameUtils.StripHtml(line)).Append(" </indent>");
        }
        return b.ToString();
    }

    private void ShowItem(ItemVO item)
    {
        _displayedItem = item;
        if (_titleText != null) _titleText.Text = item.title ?? "";
        if (_itemImage != null) _itemImage.url = item.largestValidImage ?? "";
        if (_costText != null) _costText.Text = GameUtils.FormatScore(item.tickets);

        // A null or empty list hides both heading and text, so the previous item's features do not
        // stay visible.
        bool hasFeatures = item.features is { Count: > 0 };
        _featuresTitle?.SetActive(hasFeatures);
        _featuresText?.GameObject.SetActive(hasFeatures);
        if (hasFeatures && _featuresText != null) _featuresText.Text = FeaturesMarkup(item.features!);

        bool hasDescription = !string.IsNullOrEmpty(item.description);
        _detailsTitle?.SetActive(hasDescription);
        _detailsText?.GameObject.SetActive(hasDescription);
        if (hasDescription && _detailsText != null) _detailsText.Text = GameUtils.StripHtml(item.description);

        // A price of zero or less marks the prize as unavailable: the notice replaces both the
        // price and the redeem button.
        bool available = item.tickets > 0;
        _itemUnavailableText?.SetActive(!available);
        _costWidget?.SetActive(available);
        _redeemButton?.SetActive(available);

        // Read afresh for each item; without a bookmarks proxy it counts as not pinned.
        _isItemPinned = _bookmarksProxy?.Contains(item.id) ?? false;
        ShowPin();
        // Scrolling is stopped before the reset, or leftover movement could carry the new item's
        // panel away from the top.
        _detailsPanelScrollRect?.StopMovement();
        _detailsPanelScrollRect?.SetContentPosition(Vector2.Zero);
        Show();
        var e = new AnalyticsCommand.Event(AnalyticsEvents.NAV_ITEM_DETAILS) { ["itemId"] = item.id };
        SendNotification(CommandNames.AnalyticsCommand, e);
    }

    private void ShowPin()
    {
        if (_pinText != null) _pinText.Text = _isItemPinned ? PinnedLabel : UnpinnedLabel;
    }
}
