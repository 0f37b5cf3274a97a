/*
 * Plays a signed-in player in the settings dialog of a full app start against a test server, and
 * checks what is shown, sent and stored. Before a test, the server starts, then the app, which is
 * brought to the main screen. Open leads from there into the dialog and BackToMainScreen leads
 * out. Clicks go through the screen, so a dialog's slide has to finish before one of its buttons
 * is pressed. Tests that count notifications note the length of the sent list first and look at
 * what follows it.
 */
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Tests.Push;

namespace Tarnivale.Tests.Settings;

// The settings dialog of a signed-in player, clicked through from the main screen's settings button.
public sealed class SettingsDialogTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private PushRun _run = null!;
    /// <summary>
    /// The app keeps its account book in this directory, and a new one for each test keeps
    /// remembered players from leaking into the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-settings").FullName;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(GameSettings.Load());
        // On a settled device the push switches start on, which the tests that turn one off rely
        // on.
        _run = new PushRun(_server, _dir, "grace.hopper@example.com", SimulatedPushService.Settled());
        _run.ToMainScreen();
    }

    public async Task DisposeAsync()
    {
        // The app goes first: it still talks to the server and has its account book in the
        // directory deleted last.
        _run.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Looked up again on each use, so a test sees the record as it stands after an update.
    /// </summary>
    private UserVO User => _run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;

    private void Open()
    {
        _run.Launch.WaitUntilSettledOn("SettingsButton");
        _run.Launch.Click("SettingsButton");
        _run.Launch.WaitUntilShown("LogOutButton", 5);
        // A click lands where the button is at the press and at the release: the slide must be over.
        _run.App.Host.RunFor(Tarnivale.UI.ModalMediator.TRANSITION_TIME + 0.1);
    }

    // Waits for a dialog's button and its dialog's slide, then clicks it.
    private void ClickWhenStill(string name)
    {
        _run.Launch.WaitUntilShown(name, 5);
        _run.App.Host.RunFor(Tarnivale.UI.ModalMediator.TRANSITION_TIME + 0.1);
        _run.Launch.Click(name);
    }

    // Escape closes the top-most dialog until the main screen takes clicks again.
    private void BackToMainScreen()
    {
        // The limit of four presses keeps a dialog that will not close from looping forever; the
        // wait below then has to fail instead.
        for (int i = 0; i < 4 && !_run.Launch.IsShown("SettingsButton"); i++)
        {
            _run.Launch.Driver.Key(Key.Escape);
            _run.App.Host.RunFor(0.4);
        }
        _run.Launch.WaitUntilSettledOn("SettingsButton");
    }

    [Fact]
    public void The_settings_button_opens_the_account_and_escape_closes_it()
    {
        Open();
        var user = User;
        Assert.Equal("Grace Hopper", _run.Launch.Text("NameText"));
        Assert.Equal("grace.hopper@example.com", _run.Launch.Text("EmailText"));
        Assert.Equal(user.friend_code, _run.Launch.Text("UserIdText"));
        // The date is taken in UTC and written without leading zeros: 2024-03-05T23:30:00-02:00 is
        // 01:30 the next day in UTC and shows as 3/6/2024.
        var since = DateTimeOffset.Parse(user.created_at!, CultureInfo.InvariantCulture).UtcDateTime.ToString("M/d/yyyy", CultureInfo.InvariantCulture);
        Assert.Equal(since, _run.Launch.Text("PlayingSinceText"));
        Assert.Equal("Version " + GameSettings.Instance.version, _run.Launch.Text("AppVersionText"));
        Assert.Contains(((RecordingAnalyticsClient)AppServices.Analytics).Events, e => e.Event == AnalyticsEvents.NAV_SETTINGS);

        BackToMainScreen();
        // The pattern accepts both outcomes of closing, a dialog that is gone and one that is
        // merely inactive.
        Assert.False(_run.Launch.Driver.Ui.TryFind("SettingsDialog") is { ActiveInHierarchy: true });

        Open();
        // No time runs between the notification and the check, so logging out has to hide the
        // dialog at once, without waiting for a slide.
        _run.App.Send(Notifications.LOGGED_OUT);
        Assert.False(_run.Launch.Driver.Ui.TryFind("SettingsDialog") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// The last value is the expected body. The links send none; the sound switches start on, so
    /// one click sends false.
    /// </summary>
    public static TheoryData<string, string, object?> Buttons => new()
    {
        { "ShowGameLogButton", Notifications.SHOW_GAME_LOG, null },
        { "ShowOrderHistoryButton", Notifications.SHOW_ORDER_HISTORY, null },
        { "MusicToggle", Notifications.ENABLE_MUSIC, false },
        { "SFXToggle", Notifications.ENABLE_SFX, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_link_and_sound_switch_sends_its_notification_once(string button, string notification, object? body)
    {
        Open();
        // Opening the dialog has sent notifications of its own; the count starts after them.
        int mark = _run.App.Sent.Count;
        _run.Launch.Click(button);
        _run.App.Host.RunFor(0.4);
        var sent = Assert.Single(_run.App.Sent.Skip(mark), s => s.Name == notification);
        Assert.Equal(body, sent.Body);
        BackToMainScreen();
    }

    [Fact]
    public void The_help_center_opens_in_the_browser_on_the_game_servers_address()
    {
        Open();
        _run.Launch.Click("ShowHelpCenterButton");
        Assert.Equal([_server.BaseUrl + "/help"], ((RecordingShell)_run.App.World.Shell).OpenedUrls);
    }

    [Theory]
    [InlineData("RewardsToggle", "reward_notification")]
    [InlineData("PromoToggle", "promotions_notification")]
    [InlineData("RedemptionsToggle", "redemptions_notification")]
    public void A_push_switch_click_turns_it_off_everywhere_with_one_request(string toggle, string key)
    {
        Open();
        int mark = _run.App.Sent.Count;
        _run.Launch.Click(toggle);
        _run.App.PumpUntil(() => _run.Launch.RequestsDone, 10, "the switch to reach the server");

        Assert.False(_run.Launch.Driver.Find(toggle).GetComponent<Toggle>()!.IsOn);
        // The cast gives null for a body of another type, so other notifications are passed over.
        // Exactly one successful user update may follow the click.
        Assert.Single(_run.App.Sent.Skip(mark), s => s.Name == Notifications.WEB_REQUEST_SUCCESS && (s.Body as WebRequestVO)?.name == WebRequests.UPDATE_USER_DATA);
        // The same string serves as the device tag and as the server's key, so one parameter
        // checks both places.
        Assert.Equal("false", _run.Device.Tags[key]);
        var server = User.push_notifications!;
        Assert.False(key switch
        {
            "reward_notification" => server.reward_notification,
            "promotions_notification" => server.promotions_notification,
            _ => server.redemptions_notification,
        });
        // Turning one switch off must leave the other two on. The proxy is read inside the app's
        // world scope.
        using (_run.InApp()) Assert.Equal(2, new[] { _run.Push.rewardsNotification, _run.Push.promotionNotification, _run.Push.redemptionNotification }.Count(on => on));
    }

    [Fact]
    public void A_player_without_a_picture_gets_the_dialogs_own_picture_back_after_one_with_a_picture()
    {
        using var pictures = new Tarnivale.Tests.UI.PictureServer();
        Open();
        var image = _run.Launch.Driver.Find("ProfileImage").GetComponent<Tarnivale.UI.WebImage>()!;
        // Kept before any update, because the later check needs this very sprite and not just a
        // similar one.
        var original = image.Sprite;
        Assert.NotNull(original);

        _run.App.Send(Notifications.USER_UPDATED, new UserVO { id = "u1", first_name = "Ada", last_name = "Lovelace", avatar_image = pictures.BaseUrl + "ada.png" });
        // The picture comes over HTTP from the local picture server, so the app has to be pumped
        // until it has loaded.
        _run.App.PumpUntil(() => image.isLoaded, 10, "the player's picture");
        Assert.NotSame(original, image.Sprite);

        _run.App.Send(Notifications.USER_UPDATED, new UserVO { id = "u2", first_name = "Bob", last_name = "Byte", avatar_image = "" });
        // An empty address needs no download, so the dialog's own sprite must be back as soon as
        // the notification has been handled.
        Assert.Same(original, image.Sprite);
        Assert.Equal("Bob Byte", _run.Launch.Text("NameText"));
        // A record without an id is not a player: the dialog keeps what it shows.
        _run.App.Send(Notifications.USER_UPDATED, new UserVO { first_name = "Nobody" });
        Assert.Equal("Bob Byte", _run.Launch.Text("NameText"));
    }

    [Fact]
    public void Log_out_asks_first_cancel_keeps_the_player_and_continue_quits()
    {
        Open();
        _run.Launch.Click("LogOutButton");
        _run.Launch.WaitUntilShown("AlertDialog/Button2", 5);
        Assert.Equal(("Are you sure?", "Logging out will also exit the game. Continue?"), (_run.Launch.Alert?.header, _run.Launch.Alert?.message));
        Assert.Equal("Cancel", _run.Launch.Text("AlertDialog/Button2/Text"));
        ClickWhenStill("AlertDialog/Button2");
        _run.App.Host.RunFor(0.5);
        // After Cancel there must be no alert, no logout command and a session that is still
        // logged in.
        Assert.Null(_run.Launch.Alert);
        Assert.DoesNotContain(CommandNames.LogoutCommand, _run.App.SentNames);
        Assert.True(_run.App.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!.isLoggedIn);

        // Cancel closes just the alert. The settings dialog is still open beneath it, so the
        // button can be clicked again without Open.
        ClickWhenStill("LogOutButton");
        _run.Launch.WaitUntilShown("AlertDialog/Button1", 5);
        Assert.Equal("Continue", _run.Launch.Text("AlertDialog/Button1/Text"));
        ClickWhenStill("AlertDialog/Button1");
        // Quitting follows the logout command after QUIT_DELAY, so the app runs a little past it
        // before the quit request is checked.
        _run.App.Host.RunFor(LogoutCommand.QUIT_DELAY + 0.2);
        Assert.Single(_run.App.SentNames, n => n == CommandNames.LogoutCommand);
        Assert.True(_run.App.World.Shell.QuitRequested);
    }
}
