/*
 * Turns the server's list of user products into rows of a recycling list. Each update rebuilds the
 * row data and reloads the list, which then calls back through the delegate methods for count,
 * height and cells. A tap marks the row as loading and sends the claim command; a new list or a
 * failed claim replaces the marked data. _lastUpdate, moved by both updates and requests, limits
 * how often showing the tab asks the server.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Earn;

// The main screen's rewards tab: every reward the server holds for the player, each collected with a tap.
// The list follows the server's data (seeded answers and pushes); showing the tab asks for a fresh one
// when the last is five seconds old or more.
public sealed class RewardsDialogMediator : BaseMediator, IRecyclingListDelegate
{
    public const string NAME = "RewardsDialogMediator";
    public const string VIEW_NAME = "RewardsDialog";
    public const double UPDATE_WAIT = 5;
    public const string TOKEN_SOUND = "tarnivale_menu_ui_token_v1";

    private RecyclingList? _scrollController;
    private UserProductListItem? _cellTemplate;
    private float _cellHeight;
    private readonly List<UserProductListItem.Data> _userProductData = new();
    private GameObject? _noRewardsNotice;
    // Starts in the past, so the first showing always asks.
    private DateTime _lastUpdate;

    /// <summary>
    /// At 12:00:00 this stores 11:59:55, so a showing in the same instant already meets the
    /// five-second test. With no world, five seconds are added before they are taken away, because
    /// going below DateTime.MinValue would throw.
    /// </summary>
    public RewardsDialogMediator() : base(NAME, VIEW_NAME) =>
        _lastUpdate = (World.Current?.Clock.UtcNow ?? DateTime.MinValue.AddSeconds(UPDATE_WAIT)).AddSeconds(-UPDATE_WAIT);

    public IReadOnlyList<UserProductListItem.Data> userProductData => _userProductData;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.USER_PRODUCTS_UPDATED, Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE, Notifications.DIALOG_SHOWN];

    public override void OnRegister()
    {
        base.OnRegister();
        // Direct children are tried first, the helper's search only if none has the name.
        _noRewardsNotice = _viewComponent?.Children.FirstOrDefault(c => c.Name == "NoRewardsNotice")
            ?? GetChildObject(_viewComponent, "NoRewardsNotice");
        _scrollController = _viewComponent?.GetComponentInChildren<RecyclingList>(includeInactive: true);
        if (_scrollController != null) _scrollController.Delegate = this;
        // If the list is not a TarnivaleScroller, or its first template is another type, this
        // stays null and the list reports no rows.
        _cellTemplate = (_scrollController as TarnivaleScroller)?.cellTemplates.FirstOrDefault() as UserProductListItem;
        if (_cellTemplate != null) _cellHeight = RectTransform.Of(_cellTemplate.GameObject).SizeDelta.Y;
        // Starts empty with the notice showing, until the first update arrives.
        Rebuild(null);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.USER_PRODUCTS_UPDATED:
                // A pushed list counts as fresh too, so showing the tab right after it sends no
                // request.
                _lastUpdate = Now;
                // A body of any other type becomes null and empties the list.
                Rebuild(notification.Body as List<UserProductVO>);
                break;
            // Success is only reported to analytics here; the row goes when the updated list
            // arrives.
            case Notifications.WEB_REQUEST_SUCCESS when notification.Body is WebRequestVO { name: WebRequests.CLAIM_USER_PRODUCT } request:
                var claimed = request.GetResponse<ClaimUserProductResponseVO>()?.claimedProduct;
                SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.EVENT_CLAIM_USER_PRODUCT_SUCCESS)
                {
                    ["productId"] = claimed?.product?.id,
                    ["title"] = claimed?.product?.title,
                });
                break;
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.CLAIM_USER_PRODUCT }:
                // The list as the server last said, which also clears every claim mark.
                Rebuild(_userProductsProxy?.userProducts);
                break;
            case Notifications.DIALOG_SHOWN when notification.Body as string == NAME:
                if (_scrollController != null) _scrollController.Delegate = this;
                if ((Now - _lastUpdate).TotalSeconds >= UPDATE_WAIT)
                {
                    // Stamped when asking, not when answered, so reopening the tab while the
                    // answer is on its way does not ask again. After 4.9 seconds nothing is sent;
                    // after 5 a request is.
                    _lastUpdate = Now;
                    SendNotification(CommandNames.GetUserProductsCommand);
                }
                break;
        }
    }

    private static DateTime Now => World.RequireCurrent.Clock.UtcNow;

    private void Rebuild(List<UserProductVO>? list)
    {
        _userProductData.Clear();
        // New Data objects each time, so no loading mark outlives a rebuild.
        foreach (var entry in list ?? [])
            _userProductData.Add(new UserProductListItem.Data { userProduct = entry, isLoading = false, onClick = Claim });
        _noRewardsNotice?.SetActive(_userProductData.Count == 0);
        // Kept in place: a reward collected near the bottom must not throw the player back to the top.
        _scrollController?.ReloadData(keepPosition: true);
    }

    // The row shows its spinner at once and takes no second tap; the server's new list then replaces it.
    private void Claim(UserProductListItem row)
    {
        if (row.data is not { userProduct: { } entry } data) return;
        // The mark is kept on the data as well as the row: rows are recycled, and SetData restores
        // the spinner from the data when this reward scrolls back into view.
        data.isLoading = true;
        row.SetLoading(true);
        SendNotification(CommandNames.ClaimUserProductCommand, entry);
        SendNotification(Notifications.PLAY_SOUND, TOKEN_SOUND);
    }

    public int GetNumberOfCells(RecyclingList list)
    {
        // Without a template no cell could be built, so the count is zero even when rewards exist.
        if (list == _scrollController) return _cellTemplate == null ? 0 : _userProductData.Count;
        Log.Error("GetNumberOfCells called for unrecognized scroller");
        return 0;
    }

    public float GetCellViewSize(RecyclingList list, int dataIndex)
    {
        // The same height for every row, taken from the template when the mediator was registered.
        if (list == _scrollController) return _cellHeight;
        Log.Error("GetCellViewSize called for unrecognized scroller");
        return 0;
    }

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        if (list != _scrollController || _cellTemplate == null)
        {
            Log.Error("GetCellView called for unrecognized scroller");
            // The null! only quiets the compiler; the list really receives null.
            return null!;
        }
        var row = (UserProductListItem)list.GetCellView(_cellTemplate);
        // EarnPaths.Reward builds its path from this name, so the two must change together. A
        // recycled row is renamed each time it is handed out: the third reward is "Cell 2".
        row.GameObject.Name = "Cell " + dataIndex;
        // An index beyond the current data leaves the row as it was instead of throwing.
        if (dataIndex < _userProductData.Count) row.SetData(_userProductData[dataIndex]);
        return row;
    }
}
