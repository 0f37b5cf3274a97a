/*
 * Fills the two pages of the checkout dialog: the confirmation before the order and the success
 * page after it. ShowCheckout keeps the redemption and resets the form; the server's answer then
 * goes to OnRedeemAnswer, which either shows the success page or raises an alert and leaves the
 * form open for another try. Both work on _displayedRedemption, which the Complete button also
 * sends.
 */
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

public sealed partial class CheckoutDialogMediator
{
    public const string Oops = "Oops";
    public const string RedeemProblem = "There was a problem redeeming the item.\n";

    /// <summary>
    /// The grouping is fixed to US English whatever the device's language: 1234567 reads "Order
    /// #1,234,567".
    /// </summary>
    public static string OrderNumber(int orderId) => string.Format(CultureInfo.GetCultureInfo("en-US"), "Order #{0:n0}", orderId);

    private void ShowCheckout(RedemptionVO redemption)
    {
        _displayedRedemption = redemption;
        // The page objects and the back button are reset each time, because an earlier order may
        // have left the success page up.
        _confirmContent?.SetActive(true);
        _successContent?.SetActive(false);
        _backButton?.SetActive(true);
        var item = redemption.item;
        // A missing user or item counts as 0. With 5000 tickets and a price of 1200 the remaining
        // line shows 5000 - 1200 = 3800, put through FormatScore.
        int tickets = redemption.user?.tickets ?? 0, price = item?.tickets ?? 0;
        if (_itemTitleText != null) _itemTitleText.Text = item?.title ?? "";
        if (_currentTicketsValueText != null) _currentTicketsValueText.Text = GameUtils.FormatScore(tickets);
        if (_itemTicketsValueText != null) _itemTicketsValueText.Text = "-" + GameUtils.FormatScore(price);
        if (_remainingTicketsValueText != null) _remainingTicketsValueText.Text = GameUtils.FormatScore(tickets - price);
        if (_addressConfirmText != null) _addressConfirmText.Text = redemption.user?.formattedAddress ?? "";
        if (_itemImage != null) _itemImage.url = item?.largestValidImage ?? "";
        // The address must be confirmed anew for each redemption. The silent setter does not run
        // the handler that gates Complete, so the button is disabled by hand below.
        _addressConfirmToggle?.SetIsOnWithoutNotify(false);
        _addressConfirmToggle?.Graphic?.GameObject.SetActive(false);
        if (_completeButton != null) _completeButton.Interactable = false;
        Show();
        var e = new AnalyticsCommand.Event(AnalyticsEvents.NAV_ORDER_CONFIRMATION) { ["itemId"] = item?.id };
        SendNotification(CommandNames.AnalyticsCommand, e);
    }

    private void OnRedeemAnswer(WebRequestVO request)
    {
        // Without a redemption on record there is no form to update, so the answer is ignored.
        if (_displayedRedemption == null) return;
        // Ends the lock set by OnCompleteClicked. It comes before the outcome is checked, so the
        // player can act after a failure too.
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        var order = request.GetResponse<RedeemItemResponseVO>()?.item_redemption;
        // A 200 without the order is no order the player can be shown: it is reported as a failure too.
        if (request.isError || order == null)
        {
            var error = request.firstError ?? "";
            SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ERROR_ATTEMPT_REDEMPTION) { ["errorMessage"] = error });
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(Oops, RedeemProblem + error));
            return;
        }
        // The item named in the order is preferred; the one the player confirmed stands in when
        // the answer omits it.
        var item = order.item ?? _displayedRedemption.item;
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.EVENT_REDEMPTION_ATTEMPT_SUCCESS) { ["itemId"] = item?.id });
        _confirmContent?.SetActive(false);
        _successContent?.SetActive(true);
        // Back would return to a form already closed; the success page's own button leads on.
        _backButton?.SetActive(false);
        if (_orderTitleText != null) _orderTitleText.Text = item?.title ?? "";
        if (_orderTicketsText != null) _orderTicketsText.Text = GameUtils.FormatScore(item?.tickets ?? 0);
        // An id of zero or less is shown as blank rather than as a number.
        if (_orderNumberText != null) _orderNumberText.Text = order.order_id > 0 ? OrderNumber(order.order_id) : "";
    }
}
