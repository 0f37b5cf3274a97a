/*
 * Runs the prize details dialog: it finds the view's parts, keeps the balances current and handles
 * the two buttons. OnRegister must run first, since the display code writes to the parts it caches
 * and skips those not found. SHOW_ITEM_DETAILS leads to ShowItem, which sets the displayed item
 * and pin state; the pin and redeem handlers work from these. Redeeming goes on to the shipping
 * dialog or an alert about missing tickets.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// A prize: its picture, price, features and description, the wish-list switch, and Redeem when the player
// has the tickets.
public sealed partial class ItemDetailsDialogMediator : ModalMediator
{
    public const string NAME = "ItemDetailsDialogMediator";
    public const string VIEW_NAME = "ItemDetailsDialog";

    /// <summary>
    /// Null until the first item is shown; both button handlers return early in that case.
    /// </summary>
    private ItemVO? _displayedItem;
    private Label? _tokenText;
    private Label? _ticketText;
    private Label? _titleText;
    private Label? _costText;
    private Label? _pinText;
    private Label? _detailsText;
    private Label? _featuresText;
    private GameObject? _detailsTitle;
    private GameObject? _featuresTitle;
    private GameObject? _itemUnavailableText;
    private GameObject? _costWidget;
    private GameObject? _redeemButton;
    private ScrollRect? _detailsPanelScrollRect;
    private WebImage? _itemImage;
    /// <summary>
    /// The dialog's own copy of the pin state, flipped on a tap and read again from the bookmarks
    /// when an item is shown.
    /// </summary>
    private bool _isItemPinned;
    private BookmarksProxy? _bookmarksProxy;

    public ItemDetailsDialogMediator() : base(NAME, VIEW_NAME) { }

    public ItemVO? displayedItem => _displayedItem;

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_ITEM_DETAILS, Notifications.USER_UPDATED];

    public override void OnRegister()
    {
        base.OnRegister();
        _bookmarksProxy = Facade.RetrieveProxy(ProxyNames.BookmarksProxy) as BookmarksProxy;
        _tokenText = GetChildComponent<Label>(_viewComponent, "TokenText");
        _ticketText = GetChildComponent<Label>(_viewComponent, "TicketText");
        _titleText = GetChildComponent<Label>(_viewComponent, "TitleText");
        _costText = GetChildComponent<Label>(_viewComponent, "CostText");
        _pinText = GetChildComponent<Label>(_viewComponent, "PinText");
        _detailsText = GetChildComponent<Label>(_viewComponent, "DetailsText");
        _featuresText = GetChildComponent<Label>(_viewComponent, "FeaturesText");
        _detailsTitle = GetChildObject(_viewComponent, "DetailsTitle");
        _featuresTitle = GetChildObject(_viewComponent, "FeaturesTitle");
        _itemUnavailableText = GetChildObject(_viewComponent, "ItemUnavailableText");
        _costWidget = GetChildObject(_viewComponent, "CostWidget");
        _redeemButton = GetChildObject(_viewComponent, "RedeemButton");
        _detailsPanelScrollRect = GetChildComponent<ScrollRect>(_viewComponent, "DetailsPanel");
        _itemImage = GetChildComponent<WebImage>(_viewComponent, "ItemImage");
        RegisterButton("RedeemButton", OnRedeemClicked);
        RegisterButton("PinButton", OnPinClicked);
        // Fills the balances from the user already known, rather than leaving them until the next
        // USER_UPDATED.
        ShowBalances(_userProxy?.user);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            // A notification whose body is not an item is ignored, leaving the dialog as it was.
            case Notifications.SHOW_ITEM_DETAILS when notification.Body is ItemVO item:
                ShowItem(item);
                break;
            case Notifications.USER_UPDATED:
                // An update without a user in its body falls back to the proxy's current one.
                ShowBalances(notification.Body as UserVO ?? _userProxy?.user);
                break;
        }
    }

    private void ShowBalances(UserVO? user)
    {
        // With no user the balances show as zero.
        if (_tokenText != null) _tokenText.Text = GameUtils.FormatScore(user?.tokens ?? 0);
        if (_ticketText != null) _ticketText.Text = GameUtils.FormatScore(user?.tickets ?? 0);
    }

    private void OnPinClicked()
    {
        // An item without an id cannot be saved or removed, so the tap leaves the label unchanged.
        if (_displayedItem?.id is not { } id) return;
        // The command is chosen from the state before the flip: a pinned item is removed, an
        // unpinned one added. Flipping first would send the opposite request.
        SendNotification(_isItemPinned ? CommandNames.BookmarksDelCommand : CommandNames.BookmarksAddCommand, id);
        // The label follows the tap at once; the wish list itself follows the server's answer.
        _isItemPinned = !_isItemPinned;
        ShowPin();
    }

    private void OnRedeemClicked()
    {
        if (_displayedItem is not { } item) return;
        // A cost of 500 with 320 tickets leaves 180 missing and raises the alert; with exactly 500
        // the result is 0 and shipping opens. No user proxy counts as no tickets.
        int missing = item.tickets - (_userProxy?.user.tickets ?? 0);
        if (missing <= 0) SendNotification(Notifications.SHOW_SHIPPING_DIALOG, item);
        else SendNotification(Notifications.SHOW_ALERT, new AlertVO(NotEnoughTitle, NotEnoughMessage(missing)));
        // The details close on both paths, so the alert or shipping dialog does not compete with
        // them.
        Hide();
    }
}
