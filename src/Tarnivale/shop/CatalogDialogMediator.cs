/*
 * Decides which list the catalog shows and keeps it in step with the data behind it.
 * ChangeCategory records the choice, then either displays a list already held by a proxy or sends
 * a search, whose answer comes back as a web request notification. Each path stores the full list
 * in _currentUnTieredItems and hands it to Display, which fills the grid. Choosing a ticket band
 * filters that stored list again, without a new request. Late answers and updates are checked
 * against _currentCategory, so they cannot replace a list of another kind.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The catalog tab: featured prizes by default, search results or the wish list, two to a row, narrowed
// to one ticket band on request. A tap on a prize opens its details.
public sealed partial class CatalogDialogMediator : BaseMediator
{
    public const string NAME = "CatalogDialogMediator";
    public const string VIEW_NAME = "CatalogDialog";
    public const int MIN_SEARCH_LENGTH = 3;

    private Label? _headerText;
    private InputField? _searchInput;
    private Label? _categoryButtonText;
    private Label? _ticketTierButtonText;
    /// <summary>
    /// What the grid shows now, after any ticket band has been applied. Only Display sets it.
    /// </summary>
    private List<ItemVO>? _displayedItems;
    /// <summary>
    /// The current list before any band. Filtering starts from here, so going from one band to
    /// another does not filter an already narrowed list.
    /// </summary>
    private List<ItemVO>? _currentUnTieredItems;
    private List<ItemVO> _tieredItems = [];
    private bool[] _tiersEnabled = new bool[TicketTierProxy.TIER_COUNT];
    private ItemsProxy? _itemsProxy;
    private BookmarksProxy? _bookmarksProxy;
    private TicketTierProxy? _ticketTierProxy;
    private SearchHistoryProxy? _searchHistoryProxy;
    /// <summary>
    /// Starts as FEATURED to match what OnRegister shows, so picking the featured list first is
    /// treated as no change.
    /// </summary>
    private CatalogCategoryVO _currentCategory = new(Category.FEATURED);

    public CatalogDialogMediator() : base(NAME, VIEW_NAME) { }

    public IReadOnlyList<ItemVO>? displayedItems => _displayedItems;

    public CatalogCategoryVO currentCategory => _currentCategory;

    public override IReadOnlyList<string> ListNotificationInterests() =>
    [
        Notifications.FEATURED_ITEMS_UPDATED, Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE, Notifications.BOOKMARKS_UPDATED,
        Notifications.CATALOG_CATEGORY_UPDATED, Notifications.CATALOG_TICKET_TIER_UPDATED,
    ];

    public override void OnRegister()
    {
        base.OnRegister();
        _itemsProxy = Facade.RetrieveProxy<ItemsProxy>(ProxyNames.ItemsProxy);
        _bookmarksProxy = Facade.RetrieveProxy<BookmarksProxy>(ProxyNames.BookmarksProxy);
        _ticketTierProxy = Facade.RetrieveProxy<TicketTierProxy>(ProxyNames.TicketTierProxy);
        _searchHistoryProxy = Facade.RetrieveProxy<SearchHistoryProxy>(ProxyNames.SearchHistoryProxy);
        _headerText = GetChildComponent<Label>(_viewComponent, "HeaderText");
        _searchInput = GetChildComponent<InputField>(_viewComponent, "SearchInput");
        _categoryButtonText = GetChildComponent<Label>(_viewComponent, "CategoryButtonText");
        _ticketTierButtonText = GetChildComponent<Label>(_viewComponent, "TicketTierButtonText");
        GetChildObject(_viewComponent, "EmptyListInfoText")?.SetActive(false);
        // Must come before ShowFeatured below, because Display skips the reload while there is no
        // scroller.
        BindList();
        RegisterButton("SearchButton", Search);
        // Ending the edit and pressing the button both start a search. If both happen for one
        // text, the second stops at the SameAs check in ChangeCategory.
        if (_searchInput != null) _searchInput.EditEnded += _ => Search();
        RegisterButton("CategoryButton", () => SendNotification(Notifications.SHOW_TRAY_CATEGORY));
        RegisterButton("TicketTierButton", OpenTierFilter);
        // When the featured prizes have not arrived yet, FEATURED_ITEMS_UPDATED fills the list
        // later.
        if (_itemsProxy?.featuredItems != null) ShowFeatured();
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.FEATURED_ITEMS_UPDATED:
                // A refresh of the featured prizes must not push aside search results or the wish
                // list.
                if (_currentCategory.catetory == Category.FEATURED) ShowFeatured();
                break;
            case Notifications.WEB_REQUEST_SUCCESS when notification.Body is WebRequestVO { name: WebRequests.SEARCH_ITEMS } request:
                OnSearchResults(request.GetResponse<GetItemsResponseVO>()?.items);
                break;
            // The list stays as it was, but the same text may be tried again: otherwise a search that failed
            // once could not be repeated without picking another list first.
            case Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO { name: WebRequests.SEARCH_ITEMS }:
                // Drops only the text. After "lamp" fails, the stored description is null, which
                // SameAs compares as "", so "lamp" counts as a change again.
                if (_currentCategory.catetory is Category.SEARCH or Category.CUSTOM_CATEGORY)
                    _currentCategory = new CatalogCategoryVO(_currentCategory.catetory);
                break;
            case Notifications.BOOKMARKS_UPDATED:
                // Redrawn from the whole wish list, so a band chosen before the change no longer
                // applies.
                if (_currentCategory.catetory == Category.WISHLIST) ShowWishList();
                break;
            case Notifications.CATALOG_CATEGORY_UPDATED when notification.Body is CatalogCategoryVO category:
                ChangeCategory(category);
                break;
            // The range is checked here because ChooseTier uses the number directly as an index
            // into the tiers.
            case Notifications.CATALOG_TICKET_TIER_UPDATED when notification.Body is int tier && tier >= 0 && tier < TicketTierProxy.TIER_COUNT:
                ChooseTier(tier);
                break;
        }
    }

    /// <summary>
    /// Length is counted on the text as typed, spaces included: "tv" is ignored with a warning,
    /// "mug" is searched.
    /// </summary>
    private void Search()
    {
        var text = _searchInput?.Text ?? "";
        if (text.Length < MIN_SEARCH_LENGTH)
        {
            Log.Warning("Ignoring search, search string too small");
            return;
        }
        ChangeCategory(new CatalogCategoryVO(Category.SEARCH, text));
    }

    private void ChangeCategory(CatalogCategoryVO category)
    {
        // Searching the same text again sends no second request.
        if (category.SameAs(_currentCategory)) return;
        // Recorded before anything is sent, because the handlers for answers and updates compare
        // against it.
        _currentCategory = category;
        switch (category.catetory)
        {
            case Category.FEATURED:
                ShowFeatured();
                break;
            case Category.WISHLIST:
                SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_FAVORITES));
                ShowWishList();
                break;
            // Covers SEARCH and CUSTOM_CATEGORY. The text is put in the box silently, since a
            // choice from the tray did not come from there and the results header reads the box.
            // The previous list stays visible until the answer arrives.
            default:
                var text = category.description ?? "";
                _searchInput?.SetTextWithoutNotify(text);
                _searchHistoryProxy?.AddSearch(text);
                SendNotification(CommandNames.SearchItemsCommand, text);
                break;
        }
    }

    private void OnSearchResults(List<ItemVO>? items)
    {
        // An answer that comes back after the player has moved on to another list is dropped.
        if (_currentCategory.catetory is not (Category.SEARCH or Category.CUSTOM_CATEGORY)) return;
        // Also sets the ticket button back to its plain label, as the new results are not narrowed
        // to a band.
        SetButtonTexts(Localized("redeem.category.searchResults", "Search Results"));
        // A null list is kept as null: Display shows no rows for it and the header reads 0
        // results.
        _currentUnTieredItems = items;
        Display(SearchHeader(items?.Count ?? 0), items);
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_SEARCH)
            .With("searchString", _searchInput?.Text ?? "").With("resultCount", items?.Count ?? 0));
    }

    /// <summary>
    /// Clears the search box, since its text no longer describes the list. If the proxy has no
    /// items the grid is emptied.
    /// </summary>
    private void ShowFeatured()
    {
        _searchInput?.SetTextWithoutNotify("");
        _currentUnTieredItems = _itemsProxy?.featuredItems;
        SetButtonTexts(Localized("redeem.category.featuredItems", "Featured Items"));
        Display(Localized("redeem.header.featured", "OUR MOST POPULAR ITEMS"), _currentUnTieredItems);
    }

    private void ShowWishList()
    {
        _searchInput?.SetTextWithoutNotify("");
        var title = Localized("redeem.category.wishlist", "Wish List");
        SetButtonTexts(title);
        // This is the proxy's own list, not a copy. The screen follows changes through
        // BOOKMARKS_UPDATED.
        _currentUnTieredItems = _bookmarksProxy?.bookmarks;
        Display(title, _currentUnTieredItems);
    }

    /// <summary>
    /// Called whenever a whole new list is shown, so the band label returns to "Filter" along with
    /// it.
    /// </summary>
    private void SetButtonTexts(string category)
    {
        if (_categoryButtonText != null) _categoryButtonText.Text = category;
        if (_ticketTierButtonText != null) _ticketTierButtonText.Text = Localized("redeem.tier.filter", "Filter");
    }

    /// <summary>
    /// Quotes what is in the search box at this moment, not the text stored in the category.
    /// ChooseTier calls it again with the narrowed count.
    /// </summary>
    private string SearchHeader(int count) =>
        "Showing " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " results for \"" + (_searchInput?.Text ?? "") + "\"";

    /// <summary>
    /// The fallback serves both when the proxy is missing or of another type and when the lookup
    /// returns null.
    /// </summary>
    private string Localized(string key, string fallback) =>
        (_localizationProxy as LocalizationProxy)?.GetLocalizedText(key, fallback) ?? fallback;
}
