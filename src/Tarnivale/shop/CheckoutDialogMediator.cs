/*
 * Runs the last step of a redemption, from request to order. A SHOW_CHECKOUT_DIALOG notification
 * carries the redemption in and opens the form; the confirmation switch enables Complete, which
 * locks the dialog and sends the redeem command. The answer returns as a web request notification
 * and is handled in the other half of the class, which unlocks the dialog and picks the page to
 * show. Leaving the success page closes the dialog and asks the main UI for the lobby tab.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The last look before the order: the tickets before and after, the address, a confirmation switch that
// gates Complete; then the success page.
public sealed partial class CheckoutDialogMediator : ModalMediator
{
    public const string NAME = "CheckoutDialogMediator";
    public const string VIEW_NAME = "CheckoutDialog";
    /// <summary>
    /// Sent as the body of SHOW_MAIN_UI_TAB to say which tab to open.
    /// </summary>
    public const string LobbyTab = "PlayButton";

    private GameObject? _confirmContent;
    private GameObject? _successContent;
    private Label? _itemTitleText;
    private Label? _currentTicketsValueText;
    private Label? _itemTicketsValueText;
    private Label? _remainingTicketsValueText;
    private Label? _addressConfirmText;
    private Label? _orderNumberText;
    private Label? _orderTitleText;
    private Label? _orderTicketsText;
    private WebImage? _itemImage;
    private Toggle? _addressConfirmToggle;
    /// <summary>
    /// Null until the first checkout is shown, then kept until the next one replaces it; closing
    /// through OnBackToLobby does not clear it. It is both what the page displays and what is sent
    /// as the order.
    /// </summary>
    private RedemptionVO? _displayedRedemption;
    private Button? _completeButton;
    private GameObject? _backButton;

    public CheckoutDialogMediator() : base(NAME, VIEW_NAME) { }

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_CHECKOUT_DIALOG, Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE];

    /// <summary>
    /// Only finds and wires the controls. Their contents are set by ShowCheckout, because no
    /// redemption is known yet.
    /// </summary>
    public override void OnRegister()
    {
        base.OnRegister();
        _confirmContent = GetChildObject(_viewComponent, "ConfirmContent");
        _successContent = GetChildObject(_viewComponent, "SuccessContent");
        _itemTitleText = GetChildComponent<Label>(_viewComponent, "ItemTitleText");
        _currentTicketsValueText = GetChildComponent<Label>(_viewComponent, "CurrentTicketsValueText");
        _itemTicketsValueText = GetChildComponent<Label>(_viewComponent, "ItemTicketsValueText");
        _remainingTicketsValueText = GetChildComponent<Label>(_viewComponent, "RemainingTicketsValueText");
        _addressConfirmText = GetChildComponent<Label>(_viewComponent, "AddressConfirmText");
        _orderNumberText = GetChildComponent<Label>(_viewComponent, "OrderNumberText");
        _orderTitleText = GetChildComponent<Label>(_viewComponent, "OrderTitleText");
        _orderTicketsText = GetChildComponent<Label>(_viewComponent, "OrderTicketsText");
        _itemImage = GetChildComponent<WebImage>(_viewComponent, "ItemImage");
        _addressConfirmToggle = GetChildComponent<Toggle>(_viewComponent, "AddressConfirmToggle");
        _backButton = GetChildObject(_viewComponent, "BackButton");
        _completeButton = RegisterButton("CompleteButton", OnCompleteClicked);
        RegisterButton("BackToLobby", OnBackToLobby);
        // Off from the start, matching an unconfirmed address, until the switch below turns it on.
        if (_completeButton != null) _completeButton.Interactable = false;
        // Works in both directions: turning the switch off again disables Complete.
        if (_addressConfirmToggle != null) _addressConfirmToggle.ValueChanged += on => { if (_completeButton != null) _completeButton.Interactable = on; };
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            // A notification whose body is not a redemption is ignored, and the dialog does not
            // open.
            case Notifications.SHOW_CHECKOUT_DIALOG when notification.Body is RedemptionVO redemption:
                ShowCheckout(redemption);
                break;
            // Success and failure share one handler, which tells them apart from the request
            // itself. The name check keeps answers to other requests out.
            case Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE
                when notification.Body is WebRequestVO { name: WebRequests.REDEEM_ITEM } request:
                OnRedeemAnswer(request);
                break;
        }
    }

    // On the success page the back key means what its one button says.
    protected override void OnBackKey()
    {
        // Before the order is placed the back key keeps its usual modal behaviour.
        if (_successContent is { ActiveSelf: true }) OnBackToLobby();
        else base.OnBackKey();
    }

    /// <summary>
    /// Input is locked before the command goes out, so a second tap cannot place a second order
    /// while the first is under way. OnRedeemAnswer releases the lock.
    /// </summary>
    private void OnCompleteClicked()
    {
        if (_displayedRedemption == null) return;
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        SendNotification(CommandNames.RedeemItemCommand, _displayedRedemption);
    }

    /// <summary>
    /// Reached from the success page's button and from the back key while that page is up.
    /// </summary>
    private void OnBackToLobby()
    {
        Hide();
        SendNotification(Notifications.SHOW_MAIN_UI_TAB, LobbyTab);
    }
}
