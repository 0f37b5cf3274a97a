using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Services;
using Tarnivale.Testing;
using Tarnivale.Tests.Accounts;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI.Launch;

// From the window opening to the main screen, clicking through named buttons, with the real server.
public sealed class LaunchFlowTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-launch").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private string Book => Path.Combine(_dir, AccountBook.FileName);

    private static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)AppServices.Analytics;

    [Fact]
    public void First_sign_in_shows_the_slideshow_once_then_the_main_screen_on_play()
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue("ada@example.com");
        using (var run = new LaunchApp(_server, Book, prompt))
        {
            run.WaitUntilShown("GoogleLoginButton");
            Assert.True(run.IsShown("FBLoginButton"));
            var loading = (LoadingScreenDialogMediator)run.App.Facade.RetrieveMediator(LoadingScreenDialogMediator.NAME)!;
            Assert.True(loading.isUILoaded);
            Assert.Contains(Analytics.Events, e => e.Event == AnalyticsEvents.NAV_LOGIN && e.Anonymous);

            run.Click("GoogleLoginButton");
            run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
            run.WaitUntilShown("MainFteDialog");
            var fte = (MainFteMediator)run.App.Facade.RetrieveMediator(MainFteMediator.NAME)!;
            // Each picture comes with its own words.
            string? Caption() => run.Driver.Ui.Find("MainFteDialog").FindDeep("SlideTitle")?.GetComponent<Tarnivale.Engine.UI.Label>()?.Text;
            var captions = new List<string?> { Caption() };
            for (int page = 2; page <= fte.images.Count; page++)
            {
                run.Click("SlideButton");
                run.App.Host.RunFor(0.35);
                Assert.Equal(page - 1, fte.displayedIndex);
                captions.Add(Caption());
            }
            Assert.Equal(fte.titles.Cast<string?>(), captions);
            Assert.Equal(fte.images.Count, captions.Distinct().Count(c => !string.IsNullOrEmpty(c)));
            Assert.Equal(Enumerable.Range(1, fte.images.Count).Cast<object?>(),
                Analytics.Events.Where(e => e.Event == AnalyticsEvents.NAV_MAIN_FTE).Select(e => e.Properties["page"]));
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
        Assert.DoesNotContain(Notifications.SHOW_MAIN_FTE, second.App.SentNames);
        Assert.Null(second.Driver.Ui.TryFind("MainFteDialog"));
    }

    [Fact]
    public void The_account_prompt_asks_once_then_offers_the_remembered_account_and_checks_the_address()
    {
        using (var run = new LaunchApp(_server, Book))
        {
            AppServices.AccountPrompt = new DialogAccountPrompt();
            run.WaitUntilShown("GoogleLoginButton");
            run.Click("GoogleLoginButton");
            run.WaitUntilShown("ContinueButton");
            run.App.Host.RunFor(0.3);
            Assert.Equal(DefaultAccountPrompt.DefaultEmail, run.Text("EmailInput"));
            run.Click("EmailInput");
            Clear(run);
            run.Driver.Type("not-an-address");
            run.Click("ContinueButton");
            Assert.StartsWith("Enter an e-mail address", run.Text("ErrorText"));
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
            Assert.Equal(("Grace", "Hopper", "grace@example.com"), (user.first_name, user.last_name, user.email));
        }
        // Signed out of everything, the prompt comes back filled with the last account: one click signs in.
        new AccountBook(Book).SetGoogleSession(null);
        using var again = new LaunchApp(_server, Book);
        AppServices.AccountPrompt = new DialogAccountPrompt();
        again.WaitUntilShown("GoogleLoginButton");
        again.Click("GoogleLoginButton");
        again.WaitUntilShown("ContinueButton");
        Assert.Equal("grace@example.com", again.Text("EmailInput"));
        again.App.Host.RunFor(0.3);
        again.Click("ContinueButton");
        again.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
    }

    private static void Clear(LaunchApp run)
    {
        for (int i = 0; i < 40; i++) run.Driver.Key(Engine.Input.Key.Backspace);
    }
}
