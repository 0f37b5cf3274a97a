/*
 * Binds two recycled lists, the pack strip and the offer feed, to their data and answers as the
 * delegate of both, telling them apart by comparing the list passed in. OnRegister finds the lists
 * and templates, registers five offer mediators and calls RebuildFeed, which copies the enabled
 * ones from _mediators to _displayedItems. When a row is wanted, FeedRow links a recycled view and
 * an offer in both directions. HandleNotification later replaces the packs, rebuilds the feed or
 * reloads it in place.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Earn;

// The earn tab: a strip of token packs and the list of earning offers. Which offers are listed is decided
// when the tab is made and again whenever a maintenance check passes; availability only redraws rows.
public sealed partial class ActionFeedDialogMediator : BaseMediator, IRecyclingListDelegate
{
    public const string NAME = "ActionFeedDialogMediator";
    public const string VIEW_NAME = "ActionFeedDialog";
    public const string PRODUCTS_LIST = "ProductsList";

    private List<AppStoreProductVO>? _products;
    private RecyclingList? _iapContainer;
    private RecyclingList? _actionFeedScroller;
    private float _actionFeedCellHeight = 200;
    private ActionFeedItemView? _actionFeedItemViewTemplate;
    private readonly List<ActionFeedItemMediator> _mediators = new();
    /// <summary>
    /// The enabled subset of _mediators in the same order; an index here is the feed's data index
    /// and the number in the row's name.
    /// </summary>
    private readonly List<ActionFeedItemMediator> _displayedItems = new();

    public ActionFeedDialogMediator() : base(NAME, VIEW_NAME) { }

    public IReadOnlyList<ActionFeedItemMediator> displayedItems => _displayedItems;

    public IReadOnlyList<ActionFeedItemMediator> mediators => _mediators;

    // The name of the row showing that offer ("Cell 1"), for scripts and bots that click it; none when it is not listed.
    public string? RowNameOf<T>() where T : ActionFeedItemMediator
    {
        int i = _displayedItems.FindIndex(m => m is T);
        return i < 0 ? null : "Cell " + i;
    }

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.APP_STORE_PRODUCTS_UPDATED, Notifications.MAINTENANCE_STATUS_PASSED, Notifications.DIALOG_SHOWN];

    public override void OnRegister()
    {
        base.OnRegister();
        RegisterButton("GetMoreButton", () => SendNotification(Notifications.SHOW_IAP_DIALOG));
        SetUpProducts();
        _actionFeedScroller = FeedList();
        if (_actionFeedScroller != null) _actionFeedScroller.Delegate = this;
        _actionFeedItemViewTemplate = _actionFeedScroller?.GameObject.GetComponentInChildren<ActionFeedItemView>(includeInactive: true);
        if (_actionFeedItemViewTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) _actionFeedCellHeight = rect.SizeDelta.Y;

        _mediators.Add(new WheelGameAFIMediator());
        _mediators.Add(new IronSourceAFIMediator());
        _mediators.Add(new TapResearchAFIMediator());
        _mediators.Add(new FyberOfferWallAFIMediator());
        _mediators.Add(new IronSourceOfferWallAFIMediator());
        // Registration comes before RebuildFeed because an offer fetches its proxies and icons in
        // OnRegister, and showing it calls UpdateItem, which may need them.
        foreach (var m in _mediators) Facade.RegisterMediator(m);
        RebuildFeed();
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.APP_STORE_PRODUCTS_UPDATED:
                SetProducts(notification.Body as List<AppStoreProductVO>);
                break;
            case Notifications.MAINTENANCE_STATUS_PASSED:
                RebuildFeed();
                break;
            case Notifications.DIALOG_SHOWN when notification.Body as string == NAME:
                // Packs that arrived without an announcement (the store not set up yet) still show.
                if (_products == null && _iapProxy?.products is { } products) SetProducts(products);
                // Rows requested by the reload pass through FeedRow again, where setting the
                // offer's item calls UpdateItem, so their status is refreshed while the choice of
                // offers stays as it was.
                _actionFeedScroller?.ReloadData(keepPosition: true);
                break;
        }
    }

    // The feed is the first recycled list that is not the pack strip.
    private RecyclingList? FeedList()
    {
        if (_viewComponent == null) return null;
        foreach (var o in _viewComponent.SelfAndDescendants())
            if (o.Name != PRODUCTS_LIST && o.GetComponent<RecyclingList>() is { } list) return list;
        return null;
    }

    private void RebuildFeed()
    {
        _displayedItems.Clear();
        _displayedItems.AddRange(_mediators.Where(m => m.isEnabled));
        // Unlinks the offers from their old rows, so one that is no longer listed does not go on
        // redrawing a row now given to another; a null item does not trigger UpdateItem.
        foreach (var m in _mediators) m.item = null;
        _actionFeedScroller?.ReloadData();
    }

    /// <summary>
    /// A list that is neither of the two has zero cells.
    /// </summary>
    public int GetNumberOfCells(RecyclingList list) =>
        list == _iapContainer ? _products?.Count ?? 0 : list == _actionFeedScroller ? _displayedItems.Count : 0;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => list == _iapContainer ? _packTileWidth : _actionFeedCellHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex) =>
        list == _iapContainer ? PackTile(list, dataIndex) : FeedRow(list, dataIndex);

    private RecyclingCell FeedRow(RecyclingList list, int dataIndex)
    {
        var row = (ActionFeedItemView)list.GetCellView(_actionFeedItemViewTemplate!);
        row.GameObject.Name = "Cell " + dataIndex;
        // A recycled row still names the offer it last showed. That offer lets go only if it still
        // points at this row: if offer A has moved from row X to row Y, reusing X for B must leave
        // A's link to Y intact.
        if (row.mediator is { } previous && ReferenceEquals(previous.item, row)) previous.item = null;
        var offer = dataIndex < _displayedItems.Count ? _displayedItems[dataIndex] : null;
        row.mediator = offer;
        // Triggers UpdateItem, so it comes after the row has been told its new mediator.
        if (offer != null) offer.item = row;
        return row;
    }
}
