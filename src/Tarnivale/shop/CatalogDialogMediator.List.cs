/*
 * Feeds the catalog's recycled list, acting as its delegate. Display stores the items, works out
 * the row count and reloads; the list then asks back for the count, the height and each row it
 * needs. A row covers two neighbouring items, and a tap on either sends the item's details
 * notification.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The grid: a recycled list of rows, each with two prize slots.
public sealed partial class CatalogDialogMediator : IRecyclingListDelegate
{
    private TarnivaleScroller? _scrollController;
    private ItemListRow? _cellViewTemplate;
    private float _cellViewHeight = 520;
    private int _cellCount;
    // Made once: a row coming into view would otherwise make a new delegate each time.
    private Action<ItemVO>? _itemClicked;

    public TarnivaleScroller? scrollController => _scrollController;

    private void BindList()
    {
        _scrollController = GetChildComponent<TarnivaleScroller>(_viewComponent, "ItemList");
        if (_scrollController == null) return;
        _scrollController.Delegate = this;
        _cellViewTemplate = _scrollController.cellTemplates.FirstOrDefault() as ItemListRow;
        // The template's measured height is used only when above zero; otherwise the default of
        // 520 stays.
        if (_cellViewTemplate != null) _cellViewHeight = _scrollController.TemplateRect(_cellViewTemplate).Height is > 0 and var h ? h : _cellViewHeight;
    }

    private void Display(string header, List<ItemVO>? items)
    {
        // An empty header means keep the one showing, which ChooseTier relies on outside searches.
        if (!string.IsNullOrEmpty(header) && _headerText != null) _headerText.Text = header;
        _displayedItems = items;
        // Rounds up so an odd last prize gets its own row: 5 items give (5 + 1) / 2 = 3 rows.
        // Items and count are both set before the reload, so callbacks see the new list.
        _cellCount = items == null ? 0 : (items.Count + 1) / 2;
        if (_scrollController == null) return;
        _scrollController.ReloadData();
        _scrollController.ScrollPosition = 0;
    }

    public int GetNumberOfCells(RecyclingList list) => _cellCount;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = (ItemListRow)list.GetCellView(_cellViewTemplate!);
        row.GameObject.Name = "Cell " + dataIndex;
        // Row 2 takes items 4 and 5. With five items, index 5 is past the end, so the second slot
        // gets null.
        row.SetItems(ItemAt(2 * dataIndex), ItemAt(2 * dataIndex + 1), _itemClicked ??= OnItemClicked);
        return row;
    }

    private ItemVO? ItemAt(int index) => _displayedItems != null && index < _displayedItems.Count ? _displayedItems[index] : null;

    private void OnItemClicked(ItemVO item) => SendNotification(Notifications.SHOW_ITEM_DETAILS, item);
}
