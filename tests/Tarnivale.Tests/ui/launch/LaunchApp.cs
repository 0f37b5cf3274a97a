using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using Tarnivale.Services;
using Tarnivale.Tests.Accounts;

namespace Tarnivale.Tests.UI.Launch;

// One run of the app against a test server, with the UI driver and a remembered-accounts file.
internal sealed class LaunchApp : IDisposable
{
    public LaunchApp(TestServer server, string bookPath, ScriptedPrompt? prompt = null, Action<GameSettings>? configure = null)
    {
        var settings = server.PointAt(GameSettings.Load());
        configure?.Invoke(settings);
        App = new AppHarness(settings: settings);
        AppServices.UseLocalIdentity(new AccountBook(bookPath));
        if (prompt != null) AppServices.AccountPrompt = prompt;
        Driver = new HeadlessDriver(App.Host);
        Http = new FaultyHttp(new HttpClientService(App.World.MainThread));
        App.World.SetService<IHttpClient>(Http);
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
