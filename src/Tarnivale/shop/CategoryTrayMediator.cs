/*
 * Offers the lists the catalog can switch to and reports the choice as a CATALOG_CATEGORY_UPDATED
 * notification, without touching the catalog itself. Registration finds the search buttons and
 * ties each to a position in the search history. Every request to show the tray first refills the
 * counts and search texts, then opens it. The history is read again on a tap, so the text sent is
 * the one at that position at that time.
 */
using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The tray of lists: featured prizes, the wish list with its count, and the last ten searches.
public sealed class CategoryTrayMediator : TrayMediator
{
    public const string NAME = "CategoryTrayMediator";
    public const string VIEW_NAME = "CategoryTrayDialog";

    /// <summary>
    /// One search button's object, switched on and off as a whole, with its label, which may be
    /// missing.
    /// </summary>
    private sealed record SearchNode(GameObject baseGO, Label? textObj);

    private readonly List<SearchNode> _resentSearchNodes = [];
    private BookmarksProxy? _bookmarksProxy;
    private SearchHistoryProxy? _searchHistoryProxy;
    private Label? _wishListCountText;
    private Label? _ticketWidgetText;

    public CategoryTrayMediator() : base(NAME, VIEW_NAME, Direction.RIGHT) { }

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_TRAY_CATEGORY];

    public override void OnRegister()
    {
        base.OnRegister();
        _bookmarksProxy = Facade.RetrieveProxy<BookmarksProxy>(ProxyNames.BookmarksProxy);
        _searchHistoryProxy = Facade.RetrieveProxy<SearchHistoryProxy>(ProxyNames.SearchHistoryProxy);
        _wishListCountText = GetChildComponent<Label>(_viewComponent, "WishListCountText");
        _ticketWidgetText = GetChildComponent<Label>(_viewComponent, "TicketsWidgetText");
        RegisterButton("FeaturedButton", () => Choose(Notifications.CATALOG_CATEGORY_UPDATED, new CatalogCategoryVO(Category.FEATURED)));
        RegisterButton("WishListButton", () => Choose(Notifications.CATALOG_CATEGORY_UPDATED, new CatalogCategoryVO(Category.WISHLIST)));
        for (int i = 0; i < SearchHistoryProxy.MAX_LIST_SIZE; i++)
        {
            // Names in the view count from 1 and the history from 0, so "SearchButton1" stands for
            // entry 0.
            var name = "SearchButton" + (i + 1);
            if (GetChildObject(_viewComponent, name) is not { } go) continue;
            _resentSearchNodes.Add(new SearchNode(go, GetChildComponent<Label>(go, "Text")));
            // The copy is needed: a for loop's variable is shared by the lambdas, so all buttons
            // would otherwise pass its final value, MAX_LIST_SIZE.
            int index = i;
            RegisterButton(name, () => ChooseSearch(index));
        }
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name != Notifications.SHOW_TRAY_CATEGORY) return;
        // Filled before showing, so old values are not seen. No other notification is listened to,
        // so the contents are not refreshed while the tray stays open.
        Fill();
        Show();
    }

    /// <summary>
    /// An entry that no longer exists just closes the tray and leaves the catalog as it is.
    /// </summary>
    private void ChooseSearch(int index)
    {
        if (_searchHistoryProxy?.GetValue(index) is { } text) Choose(Notifications.CATALOG_CATEGORY_UPDATED, new CatalogCategoryVO(Category.SEARCH, text));
        else Hide();
    }

    private void Fill()
    {
        if (_wishListCountText != null) _wishListCountText.Text = (_bookmarksProxy?.count ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_ticketWidgetText != null) _ticketWidgetText.Text = GameUtils.FormatScore(_userProxy?.user.tickets ?? 0);
        for (int i = 0; i < _resentSearchNodes.Count; i++)
        {
            var entry = _searchHistoryProxy?.GetValue(i);
            // Buttons without an entry are hidden: with three past searches, positions 0 to 2 show
            // and the rest disappear.
            _resentSearchNodes[i].baseGO.SetActive(entry != null);
            if (entry != null && _resentSearchNodes[i].textObj is { } label) label.Text = entry;
        }
    }
}
