using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
using Tarnivale.Services;
using Tarnivale.Tests.Accounts;
using Tarnivale.Tests.UI.Launch;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// A signed-in app against the real server, driven like a player: through the first-time slides to the
// play tab, the stacker details open with Play on screen, and the bot that plays a round.
internal sealed class PlaySession : IDisposable
{
    public PlaySession(TestServer server, string dir, string email)
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue(email);
        Run = new LaunchApp(server, Path.Combine(dir, AccountBook.FileName), prompt);
        Run.WaitUntilShown("GoogleLoginButton");
        Run.Click("GoogleLoginButton");
        App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        // The slideshow fades in a little after the sign-in: clicked through before it is up, it would cover the
        // play tab. Until the sign-in's requests are done the spinner may come back over it and take the clicks.
        Run.WaitUntilSettledOn("SlideButton");
        for (int i = 0; i < 10 && Run.Driver.Ui.TryFind("MainFteDialog") != null; i++)
        {
            if (Run.IsShown("SlideButton")) Run.Click("SlideButton");
            App.Host.RunFor(0.4);
        }
        try { App.PumpUntil(() => Games.GetMiniGameByName("stacker") != null, 20, "stacker in the game list"); }
        catch (TimeoutException) { throw new TimeoutException("games: " + string.Join(",", Games.games?.Select(g => g.identifier) ?? []) + " log: " + string.Join(" | ", App.LogSink.Texts.TakeLast(30))); }
        App.PumpUntil(() => Icons().Any(i => i.data != null), 20,
            "the carousel; active: " + string.Join(", ", Run.Driver.Ui.ActiveNames().Take(40)));
        App.Host.RunFor(0.5);
    }

    public LaunchApp Run { get; }

    public AppHarness App => Run.App;

    public MiniGamesProxy Games => App.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!;

    public Scene? GameScene => App.World.Scenes.GetSceneByName(StackerScene.ScenePath);

    public static string? Text(GameObject? view, string name) => view?.FindDeep(name)?.GetComponent<Label>()?.Text;

    private MiniGameIcon? Centred() => Icons().Where(i => i.GameObject.ActiveInHierarchy).OrderByDescending(i => i.Transform.LocalScale.X).FirstOrDefault();

    private IEnumerable<MiniGameIcon> Icons() => Run.Driver.Ui.Roots().SelectMany(r => r.GetComponentsInChildren<MiniGameIcon>());

    public void ClickIn(string view, string button)
    {
        var target = Run.Driver.Ui.Find(view).FindDeep(button)!;
        Assert.Null(Run.Driver.Ui.CheckHit(target));
        Run.Driver.Run(Run.Driver.Ui.ClickAt(Run.Driver.Ui.CenterOf(target)));
    }

    // Taps the centred stacker icon and waits for the details' Play button. A tap while the carousel still
    // settles can land beside the icon, so it taps again.
    public GameObject OpenDetails()
    {
        // Other games may stand in the middle first: a swipe of a third of the carousel moves it on by one.
        for (int swipes = 0; swipes < 7 && Centred()?.data?.identifier != "stacker"; swipes++)
        {
            var carousel = Run.Driver.Ui.Find("PlayDialog/GameCarousel");
            float width = carousel.GetComponent<RectTransform>()?.ScreenRect.Width ?? 0;
            Run.Driver.Run(Run.Driver.Ui.DragAt(Run.Driver.Ui.CenterOf(carousel), new System.Numerics.Vector2(-0.35f * width, 0), 0.3f));
            App.Host.RunFor(1.5);
        }
        for (int tries = 0; ; tries++)
        {
            var icon = Icons().Where(i => i.data?.identifier == "stacker").OrderByDescending(i => i.Transform.LocalScale.X).First();
            Run.Driver.Run(Run.Driver.Ui.ClickAt(Run.Driver.Ui.CenterOf(icon.GameObject)));
            App.Host.RunFor(1);
            if (Run.Driver.Ui.TryFind("GameDetailsDialog") != null || tries == 3) break;
        }
        Pump(() => Run.Driver.Ui.TryFind("GameDetailsDialog")?.FindDeep("PlayButton") is { ActiveInHierarchy: true }, 30, "the Play button");
        App.Host.RunFor(0.4);
        return Run.Driver.Ui.Find("GameDetailsDialog");
    }

    // A prize's tile in the catalog grid, while one shows it.
    public GameObject? CatalogTile(Tarnivale.Net.ItemVO item) => Run.Driver.Ui.TryFind("CatalogDialog/ItemList")?
        .GetComponentsInChildren<Tarnivale.Shop.ItemListItem>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.data?.id == item.id)?.GameObject;

    // Clicks the prize's tile once the tab or list has settled, and waits for its details.
    public void OpenFromCatalog(Tarnivale.Net.ItemVO item)
    {
        Pump(() => CatalogTile(item) != null, 20, "the tile of " + item.title);
        App.Host.RunFor(0.5);
        var tile = CatalogTile(item)!;
        Assert.Null(Run.Driver.Ui.CheckHit(tile));
        Run.Driver.Run(Run.Driver.Ui.ClickAt(Run.Driver.Ui.CenterOf(tile)));
        Run.WaitUntilShown("PinButton");
        App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.1);
    }

    public StackerAutoPlayer StartBot()
    {
        var bot = new GameObject("Bot");
        App.World.Scenes.DontDestroyOnLoad(bot);
        return bot.AddComponent(new StackerAutoPlayer { input = App.Host.Input });
    }

    // The alert on screen, once it has slid in (a click on a sliding button can miss it) and takes clicks.
    public AlertVO WaitForAlert()
    {
        Pump(() => App.Sent.SkipWhile(n => n.Name != Notifications.SHOW_ALERT)
            .Any(n => n is { Name: Notifications.DIALOG_SHOWN, Body: AlertDialogMediator.NAME }), 30, "an alert");
        Run.WaitUntilShown("Button1");
        return Run.Alert ?? throw new InvalidOperationException("no alert record");
    }

    // The main screen takes clicks again: no dialog, alert or game left over it.
    public bool MainScreenUsable() =>
        Run.Driver.Ui.TryFind(MainUIMediator.VIEW_NAME) is { ActiveInHierarchy: true }
        && Run.Driver.Ui.TryFind("GameDetailsDialog") == null && Run.Driver.Ui.TryFind("GameOverDialog") == null
        && Run.Alert == null && GameScene == null && Run.IsShown("SettingsButton");

    public bool DetailsBackUsable() =>
        Run.Alert == null && Run.Driver.Ui.TryFind("GameDetailsDialog")?.FindDeep("BackButton") is { ActiveInHierarchy: true } back
        && Run.Driver.Ui.CheckHit(back) == null && back.GetComponent<Selectable>()!.IsInteractable();

    // The answers and alerts so far, what is on screen and the log's tail, for a failure message.
    public string Why()
    {
        var answers = App.Sent.Where(n => n.Name is Notifications.SHOW_ALERT or Notifications.ALERT_CLOSED
                or Notifications.WEB_REQUEST_FAILURE or Notifications.WEB_REQUEST_SUCCESS)
            .Select(n => n.Name + ":" + ((n.Body as AlertVO)?.header ?? (n.Body as Tarnivale.Net.WebRequestVO)?.name));
        return $"answers {string.Join(" ", answers)}; alert {Run.Alert?.header}; game scene {GameScene != null}; active: "
            + string.Join(", ", Run.Driver.Ui.ActiveNames().Take(30)) + "; log: " + string.Join(" | ", App.LogSink.Texts.TakeLast(12));
    }

    // Steps until the condition holds; on a timeout, says what the screen showed then.
    public void Pump(Func<bool> condition, double seconds, string what)
    {
        try { App.PumpUntil(condition, seconds, what); }
        catch (TimeoutException e) { throw new TimeoutException(e.Message + " " + Why(), e); }
    }

    public void Dispose() => Run.Dispose();
}
