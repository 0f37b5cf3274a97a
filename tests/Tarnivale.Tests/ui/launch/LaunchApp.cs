using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.UI;
using Tarnivale.Services;
using Tarnivale.Testing;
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
        App.Boot();
    }

    public AppHarness App { get; }
    public HeadlessDriver Driver { get; }

    // Active, on top at its centre, and taking clicks (a fading view does not).
    public bool IsShown(string name)
    {
        if (Driver.Ui.TryFind(name) is not { ActiveInHierarchy: true } go || Driver.Ui.CheckHit(go) != null) return false;
        return go.GetComponent<Selectable>() is not { } s || s.IsInteractable();
    }

    public void WaitUntilShown(string name, double seconds = 20) => App.PumpUntil(() => IsShown(name), seconds, name + " to be clickable");

    public void Click(string name) => Driver.Click(name);

    public void Dispose() => App.Dispose();
}
