/*
 * Runs the start sequence against a test server and makes one step at a time fail or wait: the
 * maintenance and version check, the translation fetch, the dialogs package and the sign-in
 * itself. Faults come from the server's maintenance status, from canned replies set on run.Http,
 * from changed settings or from a scripted account prompt. Most tests then wait for an alert,
 * press its button and check where the start resumes, reading the loading mediator's mode and the
 * recorded notifications. Reaching GoogleLoginButton is the sign that the start got through.
 */
using Tarnivale.Core;
using Tarnivale.Tests.Accounts;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI.Launch;

// What stops or slows the start: maintenance, an old build, an unreachable server, a refused sign-in.
public sealed class StartGateTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-gate").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The prompt scripts the answers given at sign-in, and configure changes the settings for this
    /// run.
    /// </summary>
    private LaunchApp Launch(ScriptedPrompt? prompt = null, Action<GameSettings>? configure = null) =>
        new(_server, Path.Combine(_dir, "accounts.json"), prompt, configure);

    private static LoadingScreenDialogMediator Loading(LaunchApp run) =>
        (LoadingScreenDialogMediator)run.App.Facade.RetrieveMediator(LoadingScreenDialogMediator.NAME)!;

    // Until the alert has slid fully in: a press on a moving button is no click.
    private static void WaitForAlert(LaunchApp run, string header)
    {
        // A header match tells which alert it is, not which showing of it, so a caller expecting
        // the same alert twice has to let the first one leave.
        run.App.PumpUntil(() => run.Alert?.header == header && run.IsShown("Button1"), 20, "the alert " + header);
        run.App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.05);
    }

    [Fact]
    public async Task Maintenance_shows_its_alert_and_the_start_goes_no_further_until_it_is_lifted()
    {
        await _server.SetMaintenanceAsync(new { maintenance_mode = "Upgrading", maintenance_msg = "" });
        using var run = Launch();
        WaitForAlert(run, "Upgrading");
        Assert.Equal("Try again later", run.Text("MessageLabel"));
        Assert.Equal("Refresh Status", run.Text("Button1"));
        Assert.Null(run.Driver.Ui.TryFind("Button2"));
        // Two seconds give a start that wrongly ran on time to show itself; the absent
        // localization command proves that it stayed at the maintenance step.
        run.App.Host.RunFor(2);
        Assert.Equal(LoadingMode.MAINTENANCE_CHECK, Loading(run).loadingMode);
        Assert.DoesNotContain(CommandNames.GetLocalizationsCommand, run.App.SentNames);

        run.Click("Button1");
        // The server's status is unchanged, so the check started by the press ends in the same
        // alert.
        WaitForAlert(run, "Upgrading");
        await _server.SetMaintenanceAsync(new { maintenance_mode = "" });
        run.Click("Button1");
        run.WaitUntilShown("GoogleLoginButton");
    }

    [Fact]
    public async Task A_build_older_than_the_minimum_gets_the_update_alert_and_stays_on_the_loading_screen()
    {
        // The build is set to 37 below, one under this minimum of 38, which is the closest case to
        // be refused.
        await _server.SetMaintenanceAsync(new { minver_google = 38 });
        using var run = Launch(configure: s => s.version = "v37");
        WaitForAlert(run, "Game Update Required");
        Assert.Equal(("More fun and prizes await!", "Get Update"), (run.Text("MessageLabel"), run.Text("Button1")));
        run.App.Host.RunFor(1);
        Assert.DoesNotContain(Notifications.MAINTENANCE_STATUS_PASSED, run.App.SentNames);

        // The store opens and the check runs again; the build is still too old, so the alert comes back.
        run.Click("Button1");
        // Both alerts have the same header, so the second is recognised by counting SHOW_ALERT
        // instead of by WaitForAlert.
        run.App.PumpUntil(() => run.App.Sent.Count(n => n.Name == Notifications.SHOW_ALERT) == 2, 20, "the second update alert");
        Assert.Equal(["https://store.example.invalid/apps/tarnivale"], ((Engine.Platform.RecordingShell)run.App.World.Shell).OpenedUrls);
        Assert.Equal(LoadingMode.MAINTENANCE_CHECK, Loading(run).loadingMode);
    }

    [Fact]
    public void An_unknown_maintenance_status_is_retried_through_three_alerts_then_the_start_goes_on()
    {
        using var run = Launch();
        // Four failures cover the first request and three retries: the first three each raise an
        // alert, and the fourth lets the start go on without one, hence four hits and three alerts
        // below.
        var fault = run.Http.Fail("/maintenance/status.json", times: 4);
        for (int i = 0; i < 3; i++)
        {
            WaitForAlert(run, LoadingScreenDialogMediator.ERROR_HEADER);
            Assert.Same(Loading(run).errorAlert, run.Alert);
            Assert.Equal("Okay", run.Text("Button1"));
            run.Click("Button1");
            // Gives the dismissed alert time to leave; otherwise the next WaitForAlert could match
            // it.
            run.App.Host.RunFor(0.4);
        }
        run.WaitUntilShown("GoogleLoginButton");
        Assert.Equal(4, fault.Hits);
        Assert.Equal(3, run.App.Sent.Count(n => n.Name == Notifications.SHOW_ALERT));
    }

    [Fact]
    public void A_failed_translation_fetch_is_retried_through_the_alert_without_checking_maintenance_again()
    {
        using var run = Launch();
        // Status 200 with an errors body makes this a failure told by the content, not by the HTTP
        // code. Two failures and one success give three localization commands, while maintenance
        // is asked for once because the retry resumes at the failed step.
        var fault = run.Http.Fail("/api/1/translations", times: 2, status: 200, body: "{\"errors\":[\"x\"]}");
        WaitForAlert(run, LoadingScreenDialogMediator.ERROR_HEADER);
        run.Click("Button1");
        run.App.Host.RunFor(0.4);
        WaitForAlert(run, LoadingScreenDialogMediator.ERROR_HEADER);
        run.Click("Button1");
        run.WaitUntilShown("GoogleLoginButton");
        Assert.Equal(2, fault.Hits);
        Assert.Single(run.App.Sent, n => n.Name == CommandNames.GetMaintenanceStatusCommand);
        Assert.Equal(3, run.App.Sent.Count(n => n.Name == CommandNames.GetLocalizationsCommand));
    }

    [Fact]
    public void A_missing_translation_shows_the_fallback_while_present_ones_come_from_the_server()
    {
        using var run = Launch();
        run.WaitUntilShown("GoogleLoginButton");
        var texts = run.App.Facade.RetrieveProxy<Account.LocalizationProxy>(ProxyNames.LocalizationProxy)!;
        Assert.Equal("Daily Wheel", texts.GetLocalizedText("actionFeed.wheelgame.title", "fallback"));
        Assert.Equal("Featured Items", texts.GetLocalizedText("redeem.category.missingKey", "Featured Items"));
        // With a null fallback the key itself comes back.
        Assert.Equal("redeem.category.missingKey", texts.GetLocalizedText("redeem.category.missingKey", (string?)null));
    }

    [Fact]
    public void Screen_texts_come_from_the_translations_and_keep_their_own_wording_where_a_key_is_missing()
    {
        using var run = Launch();
        // Fail can serve any canned reply; here it stands for a successful fetch and must be set
        // before frames are pumped. The google entry is a usable string, tagline is a number and
        // the Facebook key is absent, so of the three labels checked only the first changes.
        run.Http.Fail("/api/1/translations", times: 1, status: 200,
            body: "{\"response\":{\"translations\":{\"login\":{\"google\":\"Jatka Googlella\",\"tagline\":7}}}}");
        run.WaitUntilShown("GoogleLoginButton");
        Assert.Equal("Jatka Googlella", run.Text("GoogleLoginButton"));
        Assert.Equal("Continue with Facebook", run.Text("FBLoginButton"));
        Assert.Equal("Play arcade games. Win real prizes.", run.Text("TaglineText"));
    }

    [Fact]
    public void A_cancelled_sign_in_returns_quietly_and_a_refused_one_says_why()
    {
        var prompt = new ScriptedPrompt();
        // A null answer stands for a player who closes the prompt without choosing an account.
        prompt.Answers.Enqueue(null);
        using var run = Launch(prompt);
        run.WaitUntilShown("GoogleLoginButton");
        run.Click("GoogleLoginButton");
        run.App.PumpUntilSent(Notifications.LOGIN_FAILED);
        run.WaitUntilShown("GoogleLoginButton");
        Assert.True(run.IsShown("FBLoginButton"));
        // This check must come before the refused sign-in below, whose alert lands in the same
        // recorded list.
        Assert.DoesNotContain(Notifications.SHOW_ALERT, run.App.SentNames);

        // The server refusing the login has no reason to give the player but the network one.
        run.Http.Fail("/api/1/login/auth", times: 1, status: 401, body: "{\"errors\":[\"Sign-in failed\"]}");
        prompt.Answers.Enqueue("rita@example.com");
        run.Click("FBLoginButton");
        WaitForAlert(run, "D'oh!");
        Assert.Equal("There was a problem logging in: Please check data network connection.", run.Text("MessageLabel"));
        run.Click("Button1");
        run.WaitUntilShown("FBLoginButton");
    }

    [Fact]
    public void An_unavailable_dialogs_package_is_asked_for_again_on_every_okay_until_it_loads()
    {
        // Points the content download at a local port where no server is expected, so the dialogs
        // fail to load until the address is replaced below.
        using var run = Launch(configure: s => s.development.assetBundleUrl = "http://127.0.0.1:1/content");
        for (int i = 0; i < 2; i++)
        {
            WaitForAlert(run, LoadingScreenDialogMediator.ERROR_HEADER);
            Assert.Equal(LoadingMode.UI, Loading(run).loadingMode);
            Assert.False(Loading(run).isUILoaded);
            run.Click("Button1");
            run.App.Host.RunFor(0.4);
        }
        // The content server comes back: the next Okay builds every screen.
        WaitForAlert(run, LoadingScreenDialogMediator.ERROR_HEADER);
        // The address is swapped while the alert is still up, so that the load started by the next
        // press uses the new one.
        run.App.Facade.RetrieveProxy<Tarnivale.Host.AssetProxy>(ProxyNames.AssetProxy)!.assetBundleUrl = _server.Server.ContentUrl;
        run.Click("Button1");
        run.WaitUntilShown("GoogleLoginButton");
        Assert.True(Loading(run).isUILoaded);
    }

    [Fact]
    public void While_signing_in_the_buttons_give_way_to_the_spinner()
    {
        var prompt = new HeldPrompt();
        using var run = Launch();
        // Launch accepts only a ScriptedPrompt, so this one is installed directly, after the app
        // exists and before the click that asks it.
        Tarnivale.Services.AppServices.AccountPrompt = prompt;
        run.WaitUntilShown("GoogleLoginButton");
        run.Click("GoogleLoginButton");
        Assert.Null(run.Driver.Ui.TryFind("GoogleLoginButton"));
        Assert.Null(run.Driver.Ui.TryFind("FBLoginButton"));
        Assert.NotNull(run.Driver.Ui.TryFind("SpinnerContainer"));
        // Answering null cancels the sign-in, which ends the wait and takes the spinner away.
        prompt.Answer!(null);
        run.App.Host.RunFor(0.2);
        Assert.Null(run.Driver.Ui.TryFind("SpinnerContainer"));
    }

    /// <summary>
    /// Keeps the callback instead of calling it, which leaves the sign-in pending while the test
    /// looks at the screen.
    /// </summary>
    private sealed class HeldPrompt : Tarnivale.Services.IAccountPrompt
    {
        /// <summary>
        /// Null until Ask has run, so the test may invoke it only after the click.
        /// </summary>
        public Action<Tarnivale.Services.LocalAccount?>? Answer;

        public void Ask(string provider, IReadOnlyList<Tarnivale.Services.LocalAccount> remembered, Action<Tarnivale.Services.LocalAccount?> answer) => Answer = answer;
    }
}
