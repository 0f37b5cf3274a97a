/*
 * Drives the whole launch, from the sign-in buttons through the account prompt and slideshow to
 * the play screen, against a running test server. Each test makes a LaunchApp, waits until a named
 * control can be clicked, clicks or types, and checks the notifications, analytics and texts that
 * follow. The account book file is what one run passes to the next: a second LaunchApp on the same
 * path starts with the accounts and session that the first one left. The account prompt is held in
 * the static AppServices, so tests that use the dialog set it after building the app and before
 * clicking sign-in.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Services;
using Tarnivale.Tests.Accounts;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI.Launch;

// From the window opening to the main screen, clicking through named buttons, with the real server.
public sealed class LaunchFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-launch").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        // The server stops first, so it is no longer running when the directory is deleted.
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private string Book => Path.Combine(_dir, AccountBook.FileName);

    private static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)AppServices.Analytics;

    [Fact]
    public void First_sign_in_shows_the_slideshow_once_then_the_main_screen_on_play()
    {
        var prompt = new ScriptedPrompt();
        // Only one answer is queued, for the first run; the second run never clicks a sign-in
        // button and gets in with the remembered session.
        prompt.Answers.Enqueue("ada@example.com");
        using (var run = new LaunchApp(_server, Book, prompt))
        {
            run.WaitUntilShown("GoogleLoginButton");
            Assert.True(run.IsShown("FBLoginButton"));
            var loading = (LoadingScreenDialogMediator)run.App.Facade.RetrieveMediator(LoadingScreenDialogMediator.NAME)!;
            Assert.True(loading.isUILoaded);
            // Nobody has signed in yet, so the login screen's event must be marked anonymous.
            Assert.Contains(Analytics.Events, e => e.Event == AnalyticsEvents.NAV_LOGIN && e.Anonymous);

            run.Click("GoogleLoginButton");
            run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
            // Waits for the requests that follow the sign-in as well, since the spinner could
            // otherwise cover the button again before the click.
            run.WaitUntilSettledOn("SlideButton");
            var fte = (MainFteMediator)run.App.Facade.RetrieveMediator(MainFteMediator.NAME)!;
            // Each picture comes with its own words.
            string? Caption() => run.Driver.Ui.Find("MainFteDialog").FindDeep("SlideTitle")?.GetComponent<Tarnivale.Engine.UI.Label>()?.Text;
            var captions = new List<string?> { Caption() };
            // Page 1 is already showing and its caption is recorded, so clicking starts at page 2.
            // Pages count from 1 and displayedIndex from 0: after the click for page 2 the index
            // is 1.
            for (int page = 2; page <= fte.images.Count; page++)
            {
                run.Click("SlideButton");
                run.App.Host.RunFor(0.35);
                Assert.Equal(page - 1, fte.displayedIndex);
                captions.Add(Caption());
            }
            Assert.Equal(fte.titles.Cast<string?>(), captions);
            // The distinct, non-empty captions must be as many as the pictures, so two pages with
            // the same words or a page without any would fail.
            Assert.Equal(fte.images.Count, captions.Distinct().Count(c => !string.IsNullOrEmpty(c)));
            // One event for each page, in order: with three pictures the page values would have to
            // be 1, 2, 3.
            Assert.Equal(Enumerable.Range(1, fte.images.Count).Cast<object?>(),
                Analytics.Events.Where(e => e.Event == AnalyticsEvents.NAV_MAIN_FTE).Select(e => e.Properties["page"]));
            // On the last page the same button closes the slideshow instead of turning a page.
            run.Click("SlideButton");
            run.App.Host.RunFor(0.5);
            Assert.Null(run.Driver.Ui.TryFind("MainFteDialog"));

            run.WaitUntilShown("PlayButton");
            var main = (MainUIMediator)run.App.Facade.RetrieveMediator(MainUIMediator.NAME)!;
            Assert.Equal(PlayDialogMediator.NAME, main.CurrentTabName);
            Assert.Null(run.Driver.Ui.TryFind("LoginScreen"));
        }

        using var second = new LaunchApp(_server, Book, prompt);
        second.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        second.WaitUntilShown("PlayButton");
        // The account has seen the slideshow in the first run, so this run must not even ask for
        // it.
        Assert.DoesNotContain(Notifications.SHOW_MAIN_FTE, second.App.SentNames);
        Assert.Null(second.Driver.Ui.TryFind("MainFteDialog"));
    }

    [Fact]
    public void A_first_sign_in_that_finishes_before_the_screens_exist_still_shows_the_slideshow()
    {
        // The book is written before the app starts. With an account remembered and a session set,
        // the app signs in without any click.
        var book = new AccountBook(Book);
        var account = LocalAccount.FromEmail(LocalAccount.Google, "early@example.com");
        book.Remember(account);
        book.SetGoogleSession(account);
        // The content server is away: the silent sign-in finishes while the loading screen asks to retry.
        using var run = new LaunchApp(_server, Book, configure: s => s.development.assetBundleUrl = "http://127.0.0.1:1/content");
        run.App.PumpUntilSent(Notifications.SHOW_MAIN_FTE);
        // The request for the slideshow has been sent although its mediator is not registered yet;
        // the test is about that request not getting lost.
        Assert.False(run.App.Facade.HasMediator(MainFteMediator.NAME));
        run.App.PumpUntil(() => run.Alert?.header == LoadingScreenDialogMediator.ERROR_HEADER && run.IsShown("Button1"), 20, "the retry alert");
        // Lets the alert's opening transition finish, with a small margin, before its button is
        // used.
        run.App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.05);
        // The address is changed on the running proxy, because the settings were already read at
        // boot; the retry then finds the real content server.
        run.App.Facade.RetrieveProxy<Tarnivale.Host.AssetProxy>(ProxyNames.AssetProxy)!.assetBundleUrl = _server.Server.ContentUrl;
        run.Click("Button1");
        run.WaitUntilSettledOn("SlideButton");
        run.App.Host.RunFor(0.3);
        Assert.True(run.IsShown("SlideButton"));
        Assert.Contains(Analytics.Events, e => e.Event == AnalyticsEvents.NAV_MAIN_FTE);
    }

    [Fact]
    public void The_account_prompt_asks_once_then_offers_the_remembered_account_and_checks_the_address()
    {
        using (var run = new LaunchApp(_server, Book))
        {
            // No prompt was passed to LaunchApp, so the real dialog is put in place here, before
            // the click that opens it.
            AppServices.AccountPrompt = new DialogAccountPrompt();
            run.WaitUntilShown("GoogleLoginButton");
            run.Click("GoogleLoginButton");
            run.WaitUntilShown("ContinueButton");
            run.App.Host.RunFor(0.3);
            // With an empty account book there is nobody to offer, so the field starts with the
            // default address.
            Assert.Equal(DefaultAccountPrompt.DefaultEmail, run.Text("EmailInput"));
            run.Click("EmailInput");
            Clear(run);
            run.Driver.Type("not-an-address");
            run.Click("ContinueButton");
            Assert.Equal(AccountPromptMediator.EMAIL_INVALID, run.Text("EmailError"));
            run.Click("NameInput");
            Clear(run);
            run.Driver.Type("Grace Hopper");
            run.Click("EmailInput");
            Clear(run);
            run.Driver.Type("grace@example.com");
            run.App.Host.RunFor(0.35);
            run.Click("ContinueButton");
            run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
            var user = run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;
            // The single name field is split into two: "Grace Hopper" gives the first name Grace
            // and the last name Hopper.
            Assert.Equal(("Grace", "Hopper", "grace@example.com"), (user.first_name, user.last_name, user.email));
        }
        // Signed out of everything, the prompt comes back filled with the last account: one click signs in.
        new AccountBook(Book).SetGoogleSession(null);
        using var again = new LaunchApp(_server, Book);
        AppServices.AccountPrompt = new DialogAccountPrompt();
        again.WaitUntilShown("GoogleLoginButton");
        again.Click("GoogleLoginButton");
        again.WaitUntilShown("ContinueButton");
        // Clearing the session does not forget the account, so its address is still there to fill
        // in the field.
        Assert.Equal("grace@example.com", again.Text("EmailInput"));
        again.App.Host.RunFor(0.3);
        again.Click("ContinueButton");
        again.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
    }

    [Fact]
    public void The_account_prompt_checks_each_field_beside_it_and_the_keyboard_fills_and_sends_it()
    {
        using var run = new LaunchApp(_server, Book);
        AppServices.AccountPrompt = new DialogAccountPrompt();
        run.WaitUntilShown("GoogleLoginButton");
        run.Click("GoogleLoginButton");
        run.WaitUntilShown("ContinueButton");
        run.App.Host.RunFor(0.3);
        (string Name, string Email, string NameError, string EmailError)[] cases =
        [
            ("", "ada@example.com", AccountPromptMediator.NAME_MISSING, ""),
            ("   ", "ada@", AccountPromptMediator.NAME_MISSING, AccountPromptMediator.EMAIL_INVALID),
            ("Ada Lovelace", "ada.example.com", "", AccountPromptMediator.EMAIL_INVALID),
        ];
        // The second case fails on both fields at once: a name of three spaces counts as missing,
        // and "ada@" has no domain. The third has a good name, so the name error left by the
        // second must be gone.
        foreach (var c in cases)
        {
            // Into the name, Tab to the e-mail, Enter sends the form.
            run.Click("NameInput");
            Clear(run);
            run.Driver.Type(c.Name);
            run.Driver.Key(Engine.Input.Key.Tab);
            // Tab has moved the focus, so this empties the e-mail field and not the name.
            Clear(run);
            run.Driver.Type(c.Email);
            run.Driver.Key(Engine.Input.Key.Enter);
            // The fields keep exactly what was typed, even the three spaces, so checking the form
            // does not rewrite the input.
            Assert.Equal((c.Name, c.Email), (run.Text("NameInput"), run.Text("EmailInput")));
            Assert.Equal((c.NameError, c.EmailError), (run.Text("NameError"), run.Text("EmailError")));
            Assert.DoesNotContain(CommandNames.UserLoginCommand, run.App.SentNames);
            run.App.Host.RunFor(0.35);
        }
        // The name still reads "Ada Lovelace" from the last case, so only the address has to be
        // put right.
        run.Click("EmailInput");
        Clear(run);
        run.Driver.Type("ada@example.com");
        // Typing alone removes the old error, before the form is sent again.
        Assert.Equal("", run.Text("EmailError"));
        run.Driver.Key(Engine.Input.Key.Enter);
        run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        var user = run.App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;
        Assert.Equal(("Ada", "Lovelace"), (user.first_name, user.last_name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_the_account_prompt_returns_quietly_to_the_sign_in_buttons(bool withEscape)
    {
        using var run = new LaunchApp(_server, Book);
        AppServices.AccountPrompt = new DialogAccountPrompt();
        run.WaitUntilShown("FBLoginButton");
        run.Click("FBLoginButton");
        run.WaitUntilShown("CancelButton");
        run.App.Host.RunFor(0.3);
        if (withEscape) run.Driver.Key(Engine.Input.Key.Escape);
        else run.Click("CancelButton");
        // The button can be clicked again only once the prompt no longer covers it.
        run.WaitUntilShown("FBLoginButton");
        // Leaves half a second for an alert that might come late, before checking that none did.
        run.App.Host.RunFor(0.5);
        Assert.Null(run.Alert);
        // Looks through the notifications of the whole run, so an alert that opened and closed
        // again would be found too.
        Assert.DoesNotContain(Notifications.SHOW_ALERT, run.App.SentNames);
        Assert.Null(run.Driver.Ui.TryFind("AccountPrompt"));
    }

    /// <summary>
    /// Empties the field that has the focus, so click it or tab to it first. It removes at most 40
    /// characters; a longer text would keep its beginning.
    /// </summary>
    private static void Clear(LaunchApp run)
    {
        for (int i = 0; i < 40; i++) run.Driver.Key(Engine.Input.Key.Backspace);
    }
}
