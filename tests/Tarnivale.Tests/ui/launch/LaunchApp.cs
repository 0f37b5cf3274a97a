using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;
using Tarnivale.Services;
using Tarnivale.Tests.Accounts;

namespace Tarnivale.Tests.UI.Launch;

// One run of the app against a test server, with the UI driver and a remembered-accounts file.
internal sealed class LaunchApp : IDisposable
{
    public LaunchApp(TestServer server, string bookPath, ScriptedPrompt? prompt = null, Action<GameSettings>? configure = null,
        Action? beforeBoot = null)
    {
        var settings = server.PointAt(GameSettings.Load());
        configure?.Invoke(settings);
        App = new AppHarness(settings: settings);
        AppServices.UseLocalIdentity(new AccountBook(bookPath));
        if (prompt != null) AppServices.AccountPrompt = prompt;
        Driver = new HeadlessDriver(App.Host);
        Http = new FaultyHttp(new HttpClientService(App.World.MainThread));
        App.World.SetService<IHttpClient>(Http);
        beforeBoot?.Invoke();
        App.Boot();
    }

    public AppHarness App { get; }
    public HeadlessDriver Driver { get; }
    public FaultyHttp Http { get; }

    public AlertVO? Alert => (App.Facade.RetrieveMediator(AlertDialogMediator.NAME) as AlertDialogMediator) is { isActive: true }
        ? App.Sent.LastOrDefault(n => n.Name == Notifications.SHOW_ALERT)?.Body as AlertVO : null;

    public string? Text(string name) => Driver.Ui.TryFind(name) is { } go ? UiDriver.TextOf(go) : null;

    // Active, on top at its centre, and taking clicks (a fading view does not).
    public bool IsShown(string name)
    {
        if (Driver.Ui.TryFind(name) is not { ActiveInHierarchy: true } go || Driver.Ui.CheckHit(go) != null) return false;
        return go.GetComponent<Selectable>() is not { } s || s.IsInteractable();
    }

    public void WaitUntilShown(string name, double seconds = 20)
    {
        try { App.PumpUntil(() => IsShown(name), seconds, name + " to be clickable"); }
        catch (TimeoutException e) { throw new TimeoutException(e.Message + " " + WhyNot(name), e); }
    }

    // A sign-in is followed by a chain of requests, sent one at a time. The spinner covers the screen for
    // most of them but not for a leaderboard fetch, so in that gap a view can look clickable and be
    // covered again when the next request starts: how long the gap lasts depends on how fast the server
    // answers. Waiting for the chain to end as well lets the clicks that follow reach the view.
    public bool RequestsDone => App.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy) is not { queuedCount: > 0 };

    public void WaitUntilSettledOn(string name, double seconds = 20)
    {
        try { App.PumpUntil(() => RequestsDone && IsShown(name), seconds, name + " to be clickable with no request under way"); }
        catch (TimeoutException e) { throw new TimeoutException($"{e.Message} (requests done: {RequestsDone}) {WhyNot(name)}", e); }
    }

    private string WhyNot(string name)
    {
        var alerts = string.Join(" | ", App.Sent.Where(n => n.Name is Notifications.SHOW_ALERT or Notifications.ALERT_CLOSED)
            .Select(n => n.Name + ":" + (n.Body as AlertVO)?.header));
        if (Driver.Ui.TryFind(name) is not { } go) return "(not active) " + alerts;
        if (Driver.Ui.CheckHit(go) is { } why) return why + " " + alerts;
        return Driver.Ui.CheckHit(go) ?? (go.GetComponent<Selectable>() is { } s ? $"(interactable {s.Interactable}, in group {s.IsInteractable()})" : "");
    }

    public void Click(string name) => Driver.Click(name);

    public void Dispose() => App.Dispose();
}
