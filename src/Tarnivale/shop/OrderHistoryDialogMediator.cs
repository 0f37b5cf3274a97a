using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// Every prize the player redeemed, newest first. Orders arrive through seeded and pushed data, so an open
// history follows status changes by itself; showing it asks for a fresh list at most every five seconds.
public sealed class OrderHistoryDialogMediator : ModalMediator, IRecyclingListDelegate
{
    public const string NAME = "OrderHistoryDialogMediator";
    public const string VIEW_NAME = "OrderHistoryDialog";
    public const string RowTemplate = "OrderHistoryRowTemplate";
    public const double UpdateWait = 5;

    private List<RedeemedItemVO>? _ledgers;
    private RecyclingList? _scrollController;
    private OrderHistoryItemView? _cellViewTemplate;
    private float _cellViewHeight = 260;
    private GameObject? _spinner;
    private Label? _emptyText;
    // No list yet: the first showing always asks.
    private DateTime? _lastUpdate;

    public OrderHistoryDialogMediator() : base(NAME, VIEW_NAME)
    {
        _transitionDirection = Direction.UP;
    }

    public IReadOnlyList<RedeemedItemVO>? shownOrders => _ledgers;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_ORDER_HISTORY, Notifications.ORDER_HISTORY_UPDATED, Notifications.DIALOG_SHOWN, Notifications.WEB_REQUEST_FAILURE];

    public override void OnRegister()
    {
        base.OnRegister();
        var list = GetChildObject(_viewComponent, "OrderHistoryItems");
        _scrollController = list?.GetComponent<RecyclingList>();
        if (_scrollController != null) _scrollController.Delegate = this;
        _cellViewTemplate = GetChildComponent<OrderHistoryItemView>(list, RowTemplate);
        if (_cellViewTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) _cellViewHeight = rect.SizeDelta.Y;
        _spinner = GetChildObject(_viewComponent, "Spinner");
        _emptyText = GetChildComponent<Label>(_viewComponent, "EmptyText");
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
                _lastUpdate = World.RequireCurrent.Clock.UtcNow;
                ShowOrders(notification.Body as List<RedeemedItemVO>);
                break;
            case Notifications.DIALOG_SHOWN when notification.Body as string == NAME:
                if (IsStale()) SendNotification(CommandNames.GetOrderHistoryCommand);
                break;
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.GET_ORDER_HISTORY } && _ledgers == null:
                _spinner?.SetActive(false);
                ShowEmptyText("Your orders could not be loaded. Please try again later.");
                break;
        }
    }

    private void ShowOrders(List<RedeemedItemVO>? orders)
    {
        _ledgers = orders;
        _spinner?.SetActive(orders == null);
        if (orders is { Count: 0 }) ShowEmptyText("No orders yet. Win tickets and redeem them for prizes!");
        else _emptyText?.GameObject.SetActive(false);
        // An open history keeps its place when a pushed status change arrives.
        _scrollController?.ReloadData(keepPosition: true);
    }

    private void ShowEmptyText(string text)
    {
        if (_emptyText == null) return;
        _emptyText.Text = text;
        _emptyText.GameObject.SetActive(true);
    }

    private bool IsStale() => _lastUpdate is not { } last || (World.RequireCurrent.Clock.UtcNow - last).TotalSeconds >= UpdateWait;

    public int GetNumberOfCells(RecyclingList list) => _ledgers?.Count ?? 0;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = (OrderHistoryItemView)list.GetCellView(_cellViewTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex;
        if (_ledgers != null && dataIndex < _ledgers.Count) cell.SetData(_ledgers[dataIndex], dataIndex);
        return cell;
    }
}
