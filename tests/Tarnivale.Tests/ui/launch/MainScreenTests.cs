/*
 * Drives the main screen of an already signed-in app and checks tab switching, the ticket
 * shortcut, the animated counters and the reward badge. InitializeAsync stores an account with a
 * Google session, starts the app over that file and waits for the Play button; each test then
 * enters the app's world before touching it. Input comes as simulated clicks or as data seeded
 * into proxies, and results are read back from the mediator, the labels and the recorded
 * analytics.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.UI;
using Tarnivale.Friends;
using Tarnivale.Services;
using Tarnivale.Shop;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI.Launch;

// The main screen of a signed-in player: tabs, counters and badge, driven through the real start.
public sealed class MainScreenTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private LaunchApp _run = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-main").FullName;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(GameSettings.Load());
        var book = new AccountBook(Path.Combine(_dir, AccountBook.FileName));
        var account = LocalAccount.FromEmail(LocalAccount.Google, "main@example.com");
        book.Remember(account);
        book.SetGoogleSession(account);
        // The app is given the same account file, so the account and its session must be stored
        // before this point.
        _run = new LaunchApp(_server, Path.Combine(_dir, AccountBook.FileName));
        // A silent first sign-in may finish before or after the screens exist: the slideshow shows only in
        // the second case, and is clicked through.
        _run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        _run.App.PumpUntil(() => _run.RequestsDone && (_run.IsShown("PlayButton") || _run.IsShown("SlideButton")), 20, "the main screen");
        // A press may lead to another slide, so the button is looked for again after 0.3 seconds
        // until it is gone.
        while (_run.IsShown("SlideButton")) { _run.Click("SlideButton"); _run.App.Host.RunFor(0.3); }
        _run.WaitUntilShown("PlayButton");
        _run.App.Host.RunFor(0.5);
    }

    // The app was made in the setup's own flow: a test enters its world to reach the app as its frames do.
    private Engine.World.Scope InApp() => _run.App.World.Enter();

    public async Task DisposeAsync()
    {
        // The app goes first, as it talks to the server, and the directory goes last because the
        // account file lies in it.
        _run.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private MainUIMediator Main => (MainUIMediator)_run.App.Facade.RetrieveMediator(MainUIMediator.NAME)!;

    private static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)AppServices.Analytics;

    private bool IsOn(string tab) => _run.Driver.Find(tab).GetComponent<Toggle>()!.IsOn;

    [Fact]
    public void Each_tab_button_slides_its_panel_in_turns_the_others_off_and_reports_the_visit()
    {
        using var current = InApp();
        // Each row names a different tab from the row before, so from the second row on each click
        // is a real change. A press that leads to the current tab records no visit, as the ticket
        // test shows for the catalog.
        var expected = new[]
        {
            ("ActionFeedButton", ActionFeedDialogMediator.NAME, "ActionFeedDialog", AnalyticsEvents.NAV_RECHARGE),
            ("FriendZoneButton", FriendZoneDialogMediator.NAME, "FriendZoneDialog", AnalyticsEvents.NAV_CONNECT),
            ("CatalogButton", CatalogDialogMediator.NAME, "CatalogDialog", AnalyticsEvents.NAV_REDEEM),
            ("RewardsButton", RewardsDialogMediator.NAME, "RewardsDialog", AnalyticsEvents.NAV_COLLECT),
            ("PlayButton", PlayDialogMediator.NAME, "PlayDialog", AnalyticsEvents.NAV_PLAY_GAMES),
        };
        var group = _run.Driver.Find("TabBar").GetComponent<ToggleGroup>()!;
        var play = _run.Driver.Find("PlayButton").GetComponent<Toggle>()!;
        Assert.True(group.Toggles.Count == 5 && play.Group == group, $"group has {group.Toggles.Count} toggles: {string.Join(",", group.Toggles.Select(t => t.GameObject.Path))}; play group same: {play.Group == group}");
        foreach (var (button, mediator, panel, nav) in expected)
        {
            // Counting before the click makes the check relative, so a visit recorded earlier does
            // not disturb it.
            int before = Analytics.Events.Count(e => e.Event == nav);
            _run.Click(button);
            _run.App.Host.RunFor(0.3);
            Assert.Equal(mediator, Main.CurrentTabName);
            // Filtering all five buttons by IsOn proves both halves at once: the clicked one is on
            // and no other is.
            Assert.Equal([button], new[] { "ActionFeedButton", "FriendZoneButton", "PlayButton", "RewardsButton", "CatalogButton" }.Where(IsOn));
            // TryFind gives null for a panel that is not showing, so a panel left on screen would
            // appear as a second entry.
            var panels = LaunchTemplatesNames.Where(p => _run.Driver.Ui.TryFind(p) != null).ToList();
            Assert.Equal([panel], panels);
            Assert.Equal(before + 1, Analytics.Events.Count(e => e.Event == nav));
        }
    }

    private static readonly string[] LaunchTemplatesNames = ["ActionFeedDialog", "FriendZoneDialog", "PlayDialog", "RewardsDialog", "CatalogDialog"];

    [Fact]
    public void The_ticket_widget_opens_the_catalog_once_and_a_second_press_changes_nothing()
    {
        using var current = InApp();
        _run.Click("TicketWidget");
        _run.App.Host.RunFor(0.4);
        Assert.Equal(CatalogDialogMediator.NAME, Main.CurrentTabName);
        // Single needs exactly one such event in the whole recording, so a catalog visit reported
        // during the start would also fail it.
        Assert.Single(Analytics.Events, e => e.Event == AnalyticsEvents.NAV_REDEEM);
        _run.Click("TicketWidget");
        _run.App.Host.RunFor(0.4);
        Assert.Single(Analytics.Events, e => e.Event == AnalyticsEvents.NAV_REDEEM);
    }

    [Fact]
    public void Counters_count_through_the_values_between_and_only_a_token_rise_sparkles()
    {
        using var current = InApp();
        var users = _run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!;
        var sparkles = _run.Driver.Find("Sparkles").GetComponent<SparkleBurst>()!;
        var tokenText = _run.Driver.Find("TokenText").GetComponent<Label>()!;
        int start = Main.displayedTokens, plays = sparkles.plays;

        users.Seed(new Dictionary<string, object?> { ["tokens"] = (long)(start + 30) });
        var seen = new HashSet<string>();
        // The text is read after every frame: a jump from start to start + 30 would leave at most
        // two distinct strings, so more than five proves counting.
        for (int i = 0; i < 30; i++) { _run.App.Step(); seen.Add(tokenText.Text); }
        Assert.Equal((start + 30).ToString(), tokenText.Text);
        Assert.True(seen.Count > 5, "the counter jumped instead of counting: " + string.Join(",", seen));
        Assert.Equal(plays + 1, sparkles.plays);

        // Tokens fall by 25, from start + 30 to start + 5, so the sparkle count must stay. The
        // tickets show that large numbers are cut, not rounded: 1,239,999 would round to 1.24M but
        // reads 1.23M.
        users.Seed(new Dictionary<string, object?> { ["tokens"] = (long)(start + 5), ["tickets"] = 1_239_999L });
        _run.App.Host.RunFor(0.4);
        Assert.Equal(((start + 5).ToString(), "1.23M"), (tokenText.Text, _run.Driver.TextOf("TicketText")));
        Assert.Equal(plays + 1, sparkles.plays);

        users.Seed(new Dictionary<string, object?> { ["tokens"] = (long)(start + 5) });
        Assert.Equal(plays + 1, sparkles.plays);
    }

    [Fact]
    public void The_badge_counts_rewards_waiting_and_hides_without_any()
    {
        using var current = InApp();
        var rewards = _run.App.Facade.RetrieveProxy<Tarnivale.Shop.UserProductsProxy>(ProxyNames.UserProductsProxy)!;
        List<object?> Products(int n) => Enumerable.Range(0, n)
            .Select(i => (object?)new Dictionary<string, object?> { ["id"] = "p" + i, ["product"] = new Dictionary<string, object?> { ["title"] = "Tokens" } }).ToList();

        // The test steps no frame between Seed and the reads, so the badge is expected to follow
        // within the call.
        rewards.Seed(Products(3));
        Assert.Equal("3", _run.Text("BadgeText"));
        Assert.NotNull(_run.Driver.Ui.TryFind("BadgeImage"));
        rewards.Seed(Products(0));
        Assert.Null(_run.Driver.Ui.TryFind("BadgeImage"));
    }
}
