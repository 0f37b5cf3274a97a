/*
 * Plays whole runs of the app against a game server and checks the notifications, analytics events
 * and user record that come out. Launch starts one run; a later run in the same test learns of
 * earlier sign-ins from the account book file and from the server, which both outlive the app.
 * Replies arrive while the app is pumped, so tests wait for a notification before asserting. A
 * start without a remembered session ends in LOGIN_FAILED, and tests wait for that before sending
 * a login of their own.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Tests.Accounts;

// The sign-in path end to end: local stand-ins, the real game server in-process, a headless app.
public sealed class LoginFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs, so tests can use
    /// it without a null check.
    /// </summary>
    private TestServer _server = null!;
    /// <summary>
    /// The random suffix gives each test its own folder, so no account book is carried from one
    /// test to another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tarnivale-accounts-" + Guid.NewGuid().ToString("N")[..8]);

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        // The folder may not exist, since a test that signs nobody in has no account to save.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    private string BookPath => Path.Combine(_dataDir, AccountBook.FileName);

    // One run of the app: fresh facade and world, the account book from the data folder.
    private AppHarness Launch(ScriptedPrompt? prompt = null)
    {
        // The order matters: the harness comes first because the services are set for the current
        // app, and identity and prompt must be in place before Boot, whose start-up sign-in
        // already reads the book.
        var app = new AppHarness(settings: _server.PointAt(GameSettings.Load()));
        AppServices.UseLocalIdentity(new AccountBook(BookPath));
        if (prompt != null) AppServices.AccountPrompt = prompt;
        app.Boot();
        app.Step(3);
        return app;
    }

    /// <summary>
    /// Looked up on each use, so after a second Launch it gives that run's recorder and not the
    /// events of the first.
    /// </summary>
    private static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)AppServices.Analytics;

    [Fact]
    public void A_fresh_machine_signs_in_with_one_click_then_the_next_start_signs_in_silently()
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue("ada.lovelace@example.com");
        // The first app is disposed before the second starts, as if the user had closed it.
        using (var first = Launch(prompt))
        {
            // The book is still empty, so the silent attempt at start fails; the click on Google
            // comes after that.
            first.PumpUntilSent(Notifications.LOGIN_FAILED);
            first.Facade.SendNotification(CommandNames.OauthLoginCommand, OauthLoginCommand.Provider.Google);
            first.PumpUntilSent(Notifications.LOGIN_SUCCESS);

            Assert.Equal(["google.com"], prompt.AskedFor);
            Assert.Contains(Notifications.SHOW_MAIN_FTE, first.SentNames);
            // A first sign-in is reported as a sign-up and not also as a login. The second run
            // below reports a login instead.
            var signUp = Analytics.Events.Single(e => e.Event == AnalyticsEvents.ACTION_SIGNUP);
            Assert.Equal("google.com", signUp.Properties["accountType"]);
            Assert.DoesNotContain(Analytics.Events, e => e.Event == AnalyticsEvents.ACTION_LOGIN);
            var user = first.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;
            Assert.Equal(("Ada", "ada.lovelace@example.com", 1), (user.first_name, user.email, user.sign_in_count));
            Assert.True(first.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!.isLoggedIn);
        }
        Assert.DoesNotContain("id_token", File.ReadAllText(BookPath));

        using var second = Launch(prompt);
        second.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        // Both runs share this prompt, so a list that still holds one entry proves that the second
        // start asked nothing.
        Assert.Equal(["google.com"], prompt.AskedFor);
        Assert.DoesNotContain(Notifications.SHOW_MAIN_FTE, second.SentNames);
        Assert.DoesNotContain(Notifications.LOGIN_FAILED, second.SentNames);
        var login = Analytics.Events.Single(e => e.Event == AnalyticsEvents.ACTION_LOGIN);
        Assert.Equal(("google.com", false), (login.Properties["accountType"], login.Anonymous));
        // The count went from 1 to 2, so both runs reached the same user record on the server.
        Assert.Equal(2, second.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user.sign_in_count);
    }

    [Fact]
    public void A_social_session_wins_at_start_even_when_google_was_used_last()
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue("grace@example.com");
        using (var first = Launch(prompt))
        {
            first.PumpUntilSent(Notifications.LOGIN_FAILED);
            first.Facade.SendNotification(CommandNames.OauthLoginCommand, OauthLoginCommand.Provider.Facebook);
            first.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        }
        // A Google account is remembered too, as if used last: the social session still wins.
        var book = new AccountBook(BookPath);
        var google = LocalAccount.FromEmail(LocalAccount.Google, "other@example.com");
        book.Remember(google);
        book.SetGoogleSession(google);

        using var second = Launch(prompt);
        second.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        // The provider in the event and the e-mail from the server must both belong to the
        // Facebook account, though the book now holds a Google session too.
        Assert.Equal("facebook.com", Analytics.Events.Single(e => e.Event == AnalyticsEvents.ACTION_LOGIN).Properties["accountType"]);
        Assert.Equal("grace@example.com", second.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user.email);
    }

    [Fact]
    public void A_refused_server_login_fails_without_a_body_and_reports_the_first_error()
    {
        using var app = Launch();
        app.PumpUntilSent(Notifications.LOGIN_FAILED);
        // Removes the failure from the start-up attempt; otherwise the next wait would end at once
        // on the old notification.
        app.Sent.Clear();
        // Sends a bad token straight to the server login, skipping the provider step, so the
        // refusal comes from the server.
        app.Facade.SendNotification(CommandNames.UserLoginCommand, "not-a-signed-token");
        app.PumpUntilSent(Notifications.LOGIN_FAILED);

        // The notification carries no reason; the error text is found in the analytics event,
        // which is anonymous because nobody is signed in.
        Assert.Null(app.Sent.Last(n => n.Name == Notifications.LOGIN_FAILED).Body);
        Assert.False(app.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!.isLoggingIn);
        var error = Analytics.Events.Single(e => e.Event == AnalyticsEvents.ERROR_LOGIN);
        Assert.Equal("Sign-in failed", error.Properties["errorMessage"]);
        Assert.Equal(("anonymous", true), (error.UserId, error.Anonymous));
        Assert.DoesNotContain(app.LogSink.Texts, l => l.Contains("not-a-signed-token"));
    }

    [Fact]
    public void Logout_signs_out_everywhere_and_quits_two_seconds_later()
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue("linus@example.com");
        using (var app = Launch(prompt))
        {
            app.PumpUntilSent(Notifications.LOGIN_FAILED);
            app.Facade.SendNotification(CommandNames.OauthLoginCommand, OauthLoginCommand.Provider.Google);
            app.PumpUntilSent(Notifications.LOGIN_SUCCESS);

            app.Facade.SendNotification(CommandNames.LogoutCommand);
            var web = app.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!;
            // Read without any step in between: the logged-in state ends with the command itself,
            // while quitting waits for the timer.
            Assert.False(web.isLoggedIn);
            Assert.Contains(Analytics.Events, e => e.Event == AnalyticsEvents.ACTION_LOGOUT);
            Assert.DoesNotContain(Notifications.LOGGED_OUT, app.SentNames);
            // At 1.9 seconds the app must still run and at 2.1 it must have asked to quit. Staying
            // 0.1 to each side avoids depending on the exact frame.
            app.Host.RunFor(1.9);
            Assert.False(app.World.Shell.QuitRequested);
            app.Host.RunFor(0.2);
            Assert.True(app.World.Shell.QuitRequested);
        }
        // Uses the same account book. A session left behind by the logout would sign in silently
        // here, so the test also checks that no server login was attempted.
        using var next = Launch(prompt);
        next.PumpUntilSent(Notifications.LOGIN_FAILED);
        Assert.DoesNotContain(CommandNames.UserLoginCommand, next.SentNames);
    }
}
