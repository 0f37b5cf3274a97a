/*
 * Lists the token packs as rows of tiles and passes a tap on to the purchase command. Packs come
 * from IapProxy, once at registration and again with each APP_STORE_PRODUCTS_UPDATED; both go
 * through SetProducts, which recounts the rows and reloads the list. The list then calls back
 * through the delegate methods for count, height and cells. Those methods read the same fields, so
 * the fields must be set before a reload.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The token store: the server's packs two to a row with the store's prices; a tap buys through the store.
public sealed class IapDialogMediator : ModalMediator, IRecyclingListDelegate
{
    public const string NAME = "IapDialogMediator";
    public const string VIEW_NAME = "IapDialog";
    public const string UnavailableText = "The store is not available right now. Please try again later.";

    private List<AppStoreProductVO>? _products;
    private TarnivaleScroller? _scrollController;
    private MultiCellView? _cellViewTemplate;
    private float _cellViewHeight = 420;
    private int _cellCount;
    private Label? _emptyText;

    public IapDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.DOWN;

    public int cellCount => _cellCount;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_IAP_DIALOG, Notifications.APP_STORE_PRODUCTS_UPDATED];

    public override void OnRegister()
    {
        base.OnRegister();
        _emptyText = GetChildComponent<Label>(_viewComponent, "EmptyText");
        _scrollController = GetChildComponent<TarnivaleScroller>(_viewComponent, "ProductsList");
        if (_scrollController != null)
        {
            _scrollController.Delegate = this;
            _cellViewTemplate = _scrollController.cellTemplates.FirstOrDefault() as MultiCellView;
            // A template without a measurable height leaves the default of 420, so rows do not
            // collapse to nothing.
            if (_cellViewTemplate != null && _scrollController.TemplateRect(_cellViewTemplate).Height is > 0 and var h) _cellViewHeight = h;
        }
        // Picks up packs the proxy already holds, whose notification may have gone out before this
        // mediator was listening.
        SetProducts(_iapProxy?.products);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_IAP_DIALOG:
                Show();
                SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_IAP));
                break;
            case Notifications.APP_STORE_PRODUCTS_UPDATED:
                SetProducts(notification.Body as List<AppStoreProductVO>);
                break;
        }
    }

    private void SetProducts(List<AppStoreProductVO>? products)
    {
        _products = products;
        // Cells are rows, not packs, so the count goes through RowCount; a null list gives no rows
        // and brings up the unavailable text.
        _cellCount = products == null ? 0 : MultiCellView.RowCount(products.Count);
        // Until the store has started there is nothing to buy: say so rather than show an empty panel.
        if (_emptyText != null)
        {
            _emptyText.Text = UnavailableText;
            _emptyText.GameObject.SetActive(_cellCount == 0);
        }
        if (_scrollController == null) return;
        // Reload comes after the new count is stored, because the list asks for it; the position
        // then returns to the top.
        _scrollController.ReloadData();
        _scrollController.ScrollPosition = 0;
    }

    /// <summary>
    /// Without a template no cells are reported, which is what lets GetCellView use the template
    /// without a null check.
    /// </summary>
    public int GetNumberOfCells(RecyclingList list) => _cellViewTemplate == null ? 0 : _cellCount;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = (MultiCellView)list.GetCellView(_cellViewTemplate!);
        row.GameObject.Name = "Cell " + dataIndex;
        if (_products == null)
        {
            Log.Warning("IAP list is null");
            foreach (var slot in row.cells) slot.SetActive(false);
            return row;
        }
        // The product is the index of the row's first pack: with two slots, row 3 starts at pack
        // 6, which is past the end of a list of six. The row is still filled after the warning.
        if (dataIndex * row.cells.Count >= _products.Count) Log.Warning("list is longer than data");
        row.ShowRow(dataIndex, _products.Count, (slot, k) =>
        {
            if (slot.GetComponent<IapItemView>() is not { } tile) return;
            // Assigned rather than added, so a reused tile keeps one handler and a tap buys once.
            tile.onClicked = Buy;
            tile.SetData(_products[k], k);
        });
        return row;
    }

    /// <summary>
    /// Prefers the store's own product id; a pack the store has not matched has no product and
    /// falls back to its identifier.
    /// </summary>
    private void Buy(AppStoreProductVO pack) =>
        SendNotification(CommandNames.PurchaseAppStoreProductCommand, pack.product?.definitionId ?? pack.identifier);
}
