/*
 * Builds the home screen's tabs from TabTable and keeps its counters and badge in step with the
 * user's data. Choosing a tab runs through its toggle: MainUITabView.Select turns the toggle on,
 * its change handler calls onSelected, and that calls ShowTab with the mediator's name. OnRegister
 * wires the tabs before it selects the first one, then fills the counters and badge from the
 * proxies; later changes arrive through HandleNotification. Tabs go by two names, the button's in
 * _tabViews and notifications, the mediator's in ShowTab and eventMap.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Friends;
using Tarnivale.Net;
using Tarnivale.Shop;

namespace Tarnivale.UI;

// The home screen: five tabs along the bottom, the token and ticket counters, the rewards badge and settings.
public sealed partial class MainUIMediator : TabViewMediator
{
    public const string NAME = "MainUIMediator";
    public const string VIEW_NAME = "MainUIView";
    public const string BACKGROUND_MUSIC = "mus_tarnivale_mainscreen_lp_v4";
    public const float INCREMENT_TIME = 0.3f;

    /// <summary>
    /// Keyed by mediator name, because that is what ShowTab receives; a tab without an entry is
    /// shown without an analytics event.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> eventMap = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ActionFeedDialogMediator.NAME] = AnalyticsEvents.NAV_RECHARGE,
        [FriendZoneDialogMediator.NAME] = AnalyticsEvents.NAV_CONNECT,
        [PlayDialogMediator.NAME] = AnalyticsEvents.NAV_PLAY_GAMES,
        [RewardsDialogMediator.NAME] = AnalyticsEvents.NAV_COLLECT,
        [CatalogDialogMediator.NAME] = AnalyticsEvents.NAV_REDEEM,
    };

    // Tab button → the mediator of its tab, in the order that decides slide direction.
    public static readonly IReadOnlyList<(string Button, Func<BaseMediator> Make)> TabTable =
    [
        ("ActionFeedButton", static () => new ActionFeedDialogMediator()),
        ("FriendZoneButton", static () => new FriendZoneDialogMediator()),
        ("PlayButton", static () => new PlayDialogMediator()),
        ("RewardsButton", static () => new RewardsDialogMediator()),
        ("CatalogButton", static () => new CatalogDialogMediator()),
    ];

    /// <summary>
    /// Keyed by button name, such as "PlayButton"; a button whose view was not found has no entry,
    /// and requests for it do nothing.
    /// </summary>
    private readonly Dictionary<string, MainUITabView> _tabViews = new(StringComparer.Ordinal);
    private GameObject? _badgeImage;
    private Label? _badgeText;
    private Label? _tokenText;
    private Label? _ticketText;
    private SparkleBurst? _tokenSparkles;
    /// <summary>
    /// The numbers on screen now, not the balances: each tween step writes them, so a new count
    /// starts from what the player sees.
    /// </summary>
    private int _displayedTickets;
    private int _displayedTokens;

    public MainUIMediator() : base(NAME, VIEW_NAME) { }

    public int displayedTokens => _displayedTokens;
    public int displayedTickets => _displayedTickets;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.USER_UPDATED, Notifications.USER_PRODUCTS_UPDATED, Notifications.SHOW_MAIN_UI_TAB];

    public override void OnRegister()
    {
        base.OnRegister();
        RegisterButton("SettingsButton", () => SendNotification(Notifications.SHOW_SETTINGS));
        RegisterButton("TokenWidget", () => SendNotification(Notifications.SHOW_IAP_DIALOG));
        // Goes through the notification this mediator itself handles, so the tab button's toggle
        // changes along with the tab.
        RegisterButton("TicketWidget", () => SendNotification(Notifications.SHOW_MAIN_UI_TAB, "CatalogButton"));

        foreach (var (button, make) in TabTable)
        {
            var tab = make();
            RegisterTab(tab);
            ScreenTexts.Apply(tab.ViewComponent, ("TitleText", "mainUI." + button + ".title"), ("SubtitleText", "mainUI." + button + ".subtitle"));
            ScreenTexts.Apply(GetChildObject(_viewComponent, button), ("Label", "mainUI." + button + ".label"));
            var view = GetChildComponent<MainUITabView>(_viewComponent, button);
            // The tab stays registered, but no button is wired to open it.
            if (view == null) continue;
            var name = tab.MediatorName;
            // Init hooks the toggle and applies the unselected look; running it again later is
            // harmless, as it returns once the toggle is found.
            view.Init();
            view.onSelected = () => ShowTab(name, true);
            _tabViews[button] = view;
        }
        // Selected only after the loop, when every found view has its callback; an earlier
        // selection would not reach ShowTab.
        if (_tabViews.TryGetValue("PlayButton", out var play)) play.Select();

        _tokenSparkles = GetChildComponent<SparkleBurst>(_viewComponent, "Sparkles");
        _tokenText = GetChildComponent<Label>(_viewComponent, "TokenText");
        _ticketText = GetChildComponent<Label>(_viewComponent, "TicketText");
        // UpdateCounters counts up from these and returns early when nothing differs. A user with
        // 120 tokens sees 0 run to 120 in 0.3 seconds, while one with no tokens or tickets keeps
        // the zeros written below.
        _displayedTokens = _displayedTickets = 0;
        if (_tokenText != null) _tokenText.Text = GameUtils.FormatScore(0);
        if (_ticketText != null) _ticketText.Text = GameUtils.FormatScore(0);
        // Reads the current user directly, since an update sent before this mediator was
        // registered did not reach it.
        if (_userProxy != null) UpdateCounters(_userProxy.user);

        _badgeImage = GetChildObject(_viewComponent, "BadgeImage");
        _badgeText = GetChildComponent<Label>(_viewComponent, "BadgeText");
        UpdateBadge();

        Stage.Find()?.Push(this, "");
        Show();
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            // A body that is not a UserVO matches no case and leaves the counters alone.
            case Notifications.USER_UPDATED when notification.Body is UserVO user:
                UpdateCounters(user);
                break;
            // The body is not read: UpdateBadge takes the products from their proxy again.
            case Notifications.USER_PRODUCTS_UPDATED:
                UpdateBadge();
                break;
            // The body must be a button name such as "CatalogButton"; a mediator name or an
            // unknown button is ignored.
            case Notifications.SHOW_MAIN_UI_TAB when notification.Body is string button && _tabViews.TryGetValue(button, out var view):
                view.Select();
                break;
        }
    }

    public void Show()
    {
        Fade(1, DEFAULT_FADE_DURATION);
        SendNotification(Notifications.PLAY_MUSIC, BACKGROUND_MUSIC);
        SendNotification(Notifications.DIALOG_SHOWN, NAME);
    }

    public void Hide()
    {
        Fade(0, DEFAULT_FADE_DURATION);
        SendNotification(Notifications.STOP_MUSIC);
    }

    public override void ShowTab(string name, bool showTransition)
    {
        base.ShowTab(name, showTransition);
        // Without a user id no event is sent, so the selection made in OnRegister before sign-in
        // shows the play tab but is not reported.
        if (!string.IsNullOrEmpty(_userProxy?.user.id) && eventMap.TryGetValue(name, out var e))
            SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(e));
    }
}
