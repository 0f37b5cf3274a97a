/*
 * Checks push messages and the permission ask in a running app, with a TestServer behind it and a
 * SimulatedPushService as the device. A PushRun joins the three: a test brings it to the main
 * screen, delivers a message or answers the ask, and reads what followed from the notifications
 * the app sent. A message the player opens is kept in run.Push.notification until it has
 * navigated, which can be as late as the next login. The permission tests compare the device's
 * tags, the server's user record and the settings toggles, which must agree.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Account;
using Tarnivale.Push;
using Tarnivale.Services;

namespace Tarnivale.Tests.Push;

// Push messages and the permission ask in the running app, against the real game server.
public sealed class PushAppTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-push").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The notifications that count as navigation in these tests; NavigationsIn drops the rest, so
    /// unrelated traffic does not disturb the comparisons.
    /// </summary>
    private static readonly string[] Navigations = [Notifications.SHOW_MAIN_UI_TAB, Notifications.SHOW_ORDER_HISTORY, Notifications.SELECT_GAME_IN_CAROUSEL];

    private static List<(string, object?)> NavigationsIn(IEnumerable<SentNotification> sent) =>
        sent.Where(s => Navigations.Contains(s.Name)).Select(s => (s.Name, s.Body)).ToList();

    /// <summary>
    /// Message data and the navigation it should cause, in order. Some nav values are translated,
    /// such as collect to RewardsButton, while FriendZoneButton is used as it stands. A gameId has
    /// an effect only beside a nav: with play it adds a second step, alone it does nothing.
    /// </summary>
    public static IEnumerable<((string, string)[] Data, (string, object?)[] Expected)> NavCases =>
    [
        ([("nav", "collect")], [(Notifications.SHOW_MAIN_UI_TAB, "RewardsButton")]),
        ([("nav", "recharge")], [(Notifications.SHOW_MAIN_UI_TAB, "ActionFeedButton")]),
        ([("nav", "play"), ("gameId", "gulp")], [(Notifications.SHOW_MAIN_UI_TAB, "PlayButton"), (Notifications.SELECT_GAME_IN_CAROUSEL, "gulp")]),
        ([("nav", "play")], [(Notifications.SHOW_MAIN_UI_TAB, "PlayButton")]),
        ([("nav", "catalog")], [(Notifications.SHOW_MAIN_UI_TAB, "CatalogButton")]),
        ([("nav", "FriendZoneButton")], [(Notifications.SHOW_MAIN_UI_TAB, "FriendZoneButton")]),
        ([("nav", "orderhistory")], [(Notifications.SHOW_ORDER_HISTORY, null)]),
        ([("nav", "shop")], []),
        ([("gameId", "gulp")], []),
    ];

    [Fact]
    public void A_clicked_banner_navigates_by_its_nav_once()
    {
        using var run = new PushRun(_server, _dir, "nav@example.com", SimulatedPushService.Settled());
        run.ToMainScreen();

        // The cases share one run, so each also shows that nothing of the message before it is
        // left to navigate again.
        foreach (var (data, expected) in NavCases)
        {
            run.Deliver(data);
            var sent = run.ClickToast();
            // With many cases in one loop the failure text has to name the data that went wrong.
            // SequenceEqual also checks the order, so the tab must come before the game.
            Assert.True(expected.SequenceEqual(NavigationsIn(sent)),
                $"{string.Join(",", data)}: expected {string.Join(" ", expected)}, got {string.Join(" ", NavigationsIn(sent))}");
            // The message is used up even when its nav was not recognized, as with shop.
            Assert.Null(run.Push.notification);
        }
        Assert.Contains("OneSignal - unrecognized nav: shop", run.App.LogSink.Texts);

        // Each message navigates once: a later login or screen change finds nothing waiting.
        int mark = run.App.Sent.Count;
        // Sends the command again by hand, with no message waiting.
        run.App.Send(CommandNames.DeepLinkCommand);
        Assert.Empty(NavigationsIn(run.App.Sent.Skip(mark)));
        Assert.Equal("OneSignal - No notification actions", run.App.LogSink.Texts.Last());
    }

    [Fact]
    public void A_message_opened_while_signed_out_navigates_right_after_the_next_login()
    {
        // With remembered false the run stops at the login button instead of signing in by itself.
        using var run = new PushRun(_server, _dir, "later@example.com", SimulatedPushService.Settled(), remembered: false);
        run.Launch.WaitUntilShown("GoogleLoginButton");

        run.Deliver(("nav", "collect"));
        Assert.Empty(NavigationsIn(run.ClickToast()));
        // The click navigates nowhere yet, but the message has to be kept or the login would have
        // nothing to act on.
        Assert.NotNull(run.Push.notification);

        run.Launch.Click("GoogleLoginButton");
        run.ToMainScreen();
        var sent = run.App.Sent;
        int login = sent.FindIndex(s => s.Name == Notifications.LOGIN_SUCCESS);
        // Splitting the record at LOGIN_SUCCESS shows that the navigation happens once and after
        // the login, not merely at some point.
        Assert.Equal([(Notifications.SHOW_MAIN_UI_TAB, (object?)"RewardsButton")], NavigationsIn(sent.Skip(login)));
        Assert.Empty(NavigationsIn(sent.Take(login)));
    }

    /// <summary>
    /// The button pressed on the app's own alert, then the answer to the system prompt, then the
    /// state expected of the switches. Button1 turns the ask down, so no system prompt follows and
    /// its column is null.
    /// </summary>
    public static TheoryData<string, string?, bool> Answers => new()
    {
        { "Button2", "DenyButton", false },
        { "Button1", null, false },
        { "Button2", "AllowButton", true },
        { "Button2", "Escape", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_ask_after_a_returning_login_sets_every_switch_from_the_answer(string askButton, string? promptButton, bool on)
    {
        const string email = "asked@example.com";
        // The first run makes the account a known one and is closed before the second starts, so
        // the second login is a returning one.
        using (var first = new PushRun(_server, _dir, email, SimulatedPushService.Settled())) first.ToMainScreen();

        // Unlike the settled device above, this one has no answer to the permission question yet,
        // which is what brings up the ask.
        using var run = new PushRun(_server, _dir, email, new SimulatedPushService());
        run.ToMainScreen();
        run.Launch.WaitUntilShown("AlertDialog/" + askButton);
        Assert.Equal(OneSignalProxy.PROMPT_HEADER, run.Launch.Alert?.header);
        run.Launch.Click("AlertDialog/" + askButton);
        if (promptButton != null)
        {
            run.Launch.WaitUntilShown("DenyButton", 5);
            // Lets the modal's transition time pass, with 0.1 s to spare, before the prompt is
            // answered.
            run.App.Host.RunFor(Tarnivale.UI.ModalMediator.TRANSITION_TIME + 0.1);
            // The back key answers the system prompt as "Don't Allow".
            if (promptButton == "Escape") run.Launch.Driver.Key(Engine.Input.Key.Escape);
            else run.Launch.Click(promptButton);
        }
        // Waits for both the closed prompt and the finished requests, because the server's record
        // is compared below.
        run.App.PumpUntil(() => run.Launch.RequestsDone && !run.Device.PromptOpen, 10, "the answer to be sent");
        run.App.Host.RunFor(0.5);

        var expectTag = on ? "true" : "false";
        Assert.All(run.Device.Tags.Values, v => Assert.Equal(expectTag, v));
        // Assert.All passes on an empty collection, so the count is what proves that the three
        // tags were sent.
        Assert.Equal(3, run.Device.Tags.Count);
        var server = run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user.push_notifications!;
        Assert.Equal((on, on, on), (server.reward_notification, server.promotions_notification, server.redemptions_notification));
        // The system prompt may have been shown only in the rows that answer it; refusing the
        // app's own ask must leave it unused.
        Assert.True(run.Device.PromptShown == (promptButton != null));

        run.Launch.WaitUntilSettledOn("SettingsButton");
        run.Launch.Click("SettingsButton");
        run.Launch.WaitUntilShown("RewardsToggle");
        foreach (var toggle in new[] { "RewardsToggle", "PromoToggle", "RedemptionsToggle" })
            Assert.Equal(on, run.Launch.Driver.Find(toggle).GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public async Task A_device_registered_after_login_gets_the_servers_reward_message_as_a_banner()
    {
        // The delay leaves the device without a PlayerId for its first 1.5 s, so the id reaches
        // the app late and has to be passed on to the server afterwards.
        var device = new SimulatedPushService { RegistrationDelay = 1.5f };
        device.SetPermission(PushPermission.Authorized);
        using var run = new PushRun(_server, _dir, "late-id@example.com", device);
        run.ToMainScreen();
        // The reward is granted only once the id exists and the requests are done; earlier, the
        // server would have no device to address.
        run.App.PumpUntil(() => device.PlayerId.Length > 0 && run.Launch.RequestsDone, 10, "the device to be registered");
        var userId = run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user.id!;

        await _server.PostAsync($"/admin/users/{userId}/rewards", new { title = "Welcome gift", amount = 5 });
        run.Launch.WaitUntilShown("ToastButton", 10);
        Assert.Equal("Welcome gift", run.Launch.Text("HeadingText"));
        Assert.Equal([(Notifications.SHOW_MAIN_UI_TAB, (object?)"RewardsButton")], NavigationsIn(run.ClickToast()));
    }

    [Fact]
    public void An_unopened_banner_goes_by_itself_and_navigates_nowhere()
    {
        using var run = new PushRun(_server, _dir, "ignore@example.com", SimulatedPushService.Settled());
        run.ToMainScreen();
        int mark = run.App.Sent.Count;
        run.Deliver(("nav", "catalog"));
        run.Launch.WaitUntilShown("ToastButton", 5);
        // Counted from the moment the banner is seen, with half a second to spare for it to go.
        run.App.Host.RunFor(PushToastMediator.SHOW_SECONDS + 0.5);

        // The pattern is false both for a toast that was removed and for one that is merely
        // inactive, so either way of hiding it passes.
        Assert.False(run.Launch.Driver.Ui.TryFind("PushToast") is { ActiveInHierarchy: true });
        Assert.Empty(NavigationsIn(run.App.Sent.Skip(mark)));
    }
}
