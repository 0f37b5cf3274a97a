using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Shop;
using Tarnivale.Tests.Accounts;
using Tarnivale.Tests.UI.Launch;
using Tarnivale.UI;

namespace Tarnivale.Tests.Earn;

// One run of the app against the real server, signed in and on the main screen, with the local app store
// keeping its pending purchases in the run's folder: a second session on the same folder is a restart.
internal sealed class EarnSession : IDisposable
{
    public EarnSession(TestServer server, string dir, string email, Action<Testing.FaultyHttp>? faults = null, Action? beforeBoot = null)
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue(email);
        Run = new LaunchApp(server, Path.Combine(dir, AccountBook.FileName), prompt, beforeBoot: beforeBoot);
        Store = new LocalAppStore(Path.Combine(dir, LocalAppStore.FileName));
        AppServices.Store = Store;
        faults?.Invoke(Run.Http);
        // A remembered account signs in by itself; a new one through the button.
        Pump(() => Run.IsShown("GoogleLoginButton") || LoggedIn, 30, "the sign-in");
        if (!LoggedIn) Run.Click("GoogleLoginButton");
        Pump(() => LoggedIn, 30, "the login");
        // The first-time slides come in a little after a first sign-in; clicked before, they would cover the tabs.
        // Until the sign-in's requests are done the spinner may come back over them and take the clicks.
        if (User.sign_in_count == 1)
        {
            Run.WaitUntilSettledOn("SlideButton");
            while (Run.Driver.Ui.TryFind("MainFteDialog") != null)
            {
                if (Run.IsShown("SlideButton")) Run.Click("SlideButton");
                App.Host.RunFor(0.4);
            }
        }
        Run.WaitUntilShown("RewardsButton");
        Pump(() => App.Rest.queuedCount == 0 && App.Rest.isFetching == null, 20, "the requests after the login");
        App.Host.RunFor(0.5);
    }

    public LaunchApp Run { get; }
    public AppHarness App => Run.App;
    public LocalAppStore Store { get; }

    private bool LoggedIn => App.Sent.Any(n => n.Name == Notifications.LOGIN_SUCCESS);

    // Read afresh each time: a fetched profile replaces the record.
    public UserVO User => App.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;

    public List<UserProductVO>? Rewards => App.Facade.RetrieveProxy<UserProductsProxy>(ProxyNames.UserProductsProxy)!.userProducts;

    public MainUIMediator Main => (MainUIMediator)App.Facade.RetrieveMediator(MainUIMediator.NAME)!;

    public IEnumerable<AlertVO> Alerts => App.BodiesOf(Notifications.SHOW_ALERT).OfType<AlertVO>();

    // The alert on screen once it has slid in: a click on a sliding button can miss it.
    public AlertVO WaitForAlert()
    {
        Pump(() => App.Sent.SkipWhile(n => n.Name != Notifications.SHOW_ALERT)
            .Any(n => n is { Name: Notifications.DIALOG_SHOWN, Body: AlertDialogMediator.NAME }), 20, "an alert");
        Run.WaitUntilShown("Button1");
        return Alerts.Last();
    }

    public int Sent(string name) => App.SentNames.Count(n => n == name);

    // A path such as "IapDialog/Cell 0/Slot0": the visible match, not a template's copy of the name.
    public void Click(string path)
    {
        var found = Run.Driver.Ui.Find(path);
        Assert.Null(Run.Driver.Ui.CheckHit(found));
        Run.Driver.Run(Run.Driver.Ui.ClickAt(Run.Driver.Ui.CenterOf(found)));
    }

    public bool Active(string path) => Run.Driver.Ui.TryFind(path) is { ActiveInHierarchy: true };

    public void Pump(Func<bool> condition, double seconds, string what)
    {
        try { App.PumpUntil(condition, seconds, what); }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + " alerts: " + string.Join(" | ", Alerts.Select(a => a.header)) + "; log: "
                + string.Join(" | ", App.LogSink.Texts.Where(t => t.Length < 200).TakeLast(15))
                + "; active: " + string.Join(", ", Run.Driver.Ui.ActiveNames().Take(60)), e);
        }
    }

    public void Dispose() => Run.Dispose();
}
