using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// Every prize the player redeemed, newest first. Orders arrive through seeded and pushed data, so an open
// history follows status changes by itself; showing it asks for a fresh list at most every five seconds.
public sealed class OrderHistoryDialogMediator : RecordListDialogMediator<RedeemedItemVO, OrderHistoryItemView>
{
    public const string NAME = "OrderHistoryDialogMediator";
    public const string VIEW_NAME = "OrderHistoryDialog";
    public const string RowTemplate = "OrderHistoryRowTemplate";
    private const string EmptyText = "No orders yet. Win tickets and redeem them for prizes!";

    public OrderHistoryDialogMediator() : base(NAME, VIEW_NAME, "OrderHistoryItems", RowTemplate, cellViewHeight: 260)
    {
    }

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_ORDER_HISTORY, Notifications.ORDER_HISTORY_UPDATED, Notifications.DIALOG_SHOWN, Notifications.WEB_REQUEST_FAILURE];

    public override void OnRegister()
    {
        base.OnRegister();
        ShowOrders(Facade.RetrieveProxy<OrderHistoryProxy>(ProxyNames.OrderHistoryProxy)?.item_redemptions);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_ORDER_HISTORY:
                Show();
                break;
            case Notifications.ORDER_HISTORY_UPDATED:
                MarkUpdated();
                ShowOrders(notification.Body as List<RedeemedItemVO>);
                break;
            case Notifications.DIALOG_SHOWN when notification.Body as string == NAME:
                if (IsStale()) SendNotification(CommandNames.GetOrderHistoryCommand);
                break;
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.GET_ORDER_HISTORY }:
                ShowFailure("Your orders could not be loaded. Please try again later.");
                break;
        }
    }

    // An open history keeps its place when a pushed status change arrives.
    private void ShowOrders(List<RedeemedItemVO>? orders) => ShowRows(orders, EmptyText, keepPosition: true);

    protected override void Bind(OrderHistoryItemView cell, RedeemedItemVO record, int dataIndex) => cell.SetData(record, dataIndex);
}
