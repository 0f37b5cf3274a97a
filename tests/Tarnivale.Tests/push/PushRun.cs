using Tarnivale.Core;
using Tarnivale.Push;
using Tarnivale.Services;
using Tarnivale.Tests.Accounts;
using Tarnivale.Tests.UI.Launch;

namespace Tarnivale.Tests.Push;

// A start of the app for the push and link tests: the device and the launch link the test chooses, and a
// player who either signs in silently (remembered) or waits on the login screen.
internal sealed class PushRun : IDisposable
{
    public PushRun(TestServer server, string dir, string email, SimulatedPushService device, bool remembered = true,
        DeepLinkSession? launchLink = null)
    {
        Device = device;
        var bookPath = Path.Combine(dir, AccountBook.FileName);
        var book = new AccountBook(bookPath);
        var account = LocalAccount.FromEmail(LocalAccount.Google, email);
        if (remembered)
        {
            book.Remember(account);
            book.SetGoogleSession(account);
        }
        Prompt.Answers.Enqueue(email);
        Launch = new LaunchApp(server, bookPath, Prompt, beforeBoot: () =>
        {
            AppServices.Push = device;
            if (launchLink != null) ((LocalDeepLinkService)AppServices.DeepLinks).LaunchSession = launchLink;
        });
    }

    public LaunchApp Launch { get; }
    public AppHarness App => Launch.App;
    public SimulatedPushService Device { get; }
    public ScriptedPrompt Prompt { get; } = new();

    public OneSignalProxy Push => App.Facade.RetrieveProxy<OneSignalProxy>(ProxyNames.OneSignalProxy)!;

    public Engine.World.Scope InApp() => App.World.Enter();

    // Signed in, past the first-time slideshow if it showed, on the main screen with nothing under way.
    public void ToMainScreen()
    {
        App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        App.PumpUntil(() => Launch.RequestsDone && (Launch.IsShown("PlayButton") || Launch.IsShown("SlideButton") || Launch.IsShown("AlertDialog/Button2")),
            20, "the main screen");
        while (Launch.IsShown("SlideButton")) { Launch.Click("SlideButton"); App.Host.RunFor(0.3); }
        App.Host.RunFor(0.5);
    }

    // A message as the push service delivers it to this device.
    public void Deliver(params (string Key, string Value)[] data)
    {
        using var _ = InApp();
        Device.Deliver(new PushMessage(Device.PlayerId, "Tarnivale", "Something for you",
            data.ToDictionary(d => d.Key, d => (object?)d.Value)));
    }

    // Clicks the banner and returns what the app sent from that click on.
    public List<SentNotification> ClickToast()
    {
        Launch.WaitUntilShown("ToastButton", 5);
        // The banner slides in: clicked while still, press and release land on it.
        App.Host.RunFor(PushToastMediator.SLIDE_SECONDS + 0.05);
        int mark = App.Sent.Count;
        Launch.Click("ToastButton");
        App.Host.RunFor(0.4);
        return App.Sent.Skip(mark).ToList();
    }

    public void Dispose() => Launch.Dispose();
}
