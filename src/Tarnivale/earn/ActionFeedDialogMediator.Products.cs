/*
 * Fills the strip of token packs by recycling PackTileView cells. SetUpProducts, called from
 * OnRegister, finds the list and its template tile; SetProducts swaps the data and reloads, and
 * the list gets its count, widths and tiles from the mediator as its delegate.
 */
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Earn;

// The strip of token packs along the top of the tab.
public sealed partial class ActionFeedDialogMediator
{
    private PackTileView? _packTileTemplate;
    private float _packTileWidth = 300;

    private void SetUpProducts()
    {
        _iapContainer = GetChildComponent<RecyclingList>(_viewComponent, PRODUCTS_LIST);
        if (_iapContainer == null) return;
        _iapContainer.Delegate = this;
        _packTileTemplate = _iapContainer.GameObject.GetComponentInChildren<PackTileView>(includeInactive: true);
        // The initial width of 300 stands only when the template or its RectTransform is missing.
        if (_packTileTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) _packTileWidth = rect.SizeDelta.X;
        if (_iapProxy?.products is { } products) SetProducts(products);
    }

    private void SetProducts(List<AppStoreProductVO>? products)
    {
        // Null is allowed and counts as zero tiles.
        _products = products;
        _iapContainer?.ReloadData();
    }

    private RecyclingCell PackTile(RecyclingList list, int dataIndex)
    {
        var tile = (PackTileView)list.GetCellView(_packTileTemplate!);
        tile.GameObject.Name = "Pack " + dataIndex;
        if (_products != null && dataIndex < _products.Count) tile.SetData(_products[dataIndex], dataIndex);
        return tile;
    }
}
