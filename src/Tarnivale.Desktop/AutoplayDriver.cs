using System.Collections;
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Framework;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Desktop;

// --autoplay: signs in, starts each paid round, lets the game's bot play it through the simulated mouse,
// prints the round's score and tickets, closes the game, and quits after the last round.
internal sealed class AutoplayDriver : Behaviour
{
    public const string Account = "autoplay@tarnivale.test";

    public string game = "";
    public int rounds = 1;
    public SimulatedInput input = new();

    private readonly List<INotification> _heard = new();
    private Facade Facade => Facade.Instance;

    protected override void Start()
    {
        Facade.Sending += _heard.Add;
        StartSequence(Run());
    }

    protected override void OnDestroy() => Facade.Sending -= _heard.Add;

    private IEnumerator Run()
    {
        yield return Waits.Until(() => Proxy<WebRequestProxy>(ProxyNames.WebRequestProxy) is { isLoggingIn: false });
        var web = Proxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!;
        if (!web.isLoggedIn)
        {
            Say("signing in as " + Account);
            Facade.SendNotification(CommandNames.OauthLoginCommand, OauthLoginCommand.Provider.Google);
        }
        var games = Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!;
        yield return Until(() => web.isLoggedIn && games.GetMiniGameByName(game) != null, 60, "sign-in and the game list");
        var assets = Proxy<AssetProxy>(ProxyNames.AssetProxy)!;
        var user = Proxy<UserProxy>(ProxyNames.UserProxy)!;
        yield return Waits.RealtimeSeconds(1);
        yield return TapThroughSlideshow();
        bool screens = Ui.TryFind("PlayDialog") != null;
        Say(screens ? "playing from the play tab" : "no play tab; starting the game directly");
        for (int round = 1; round <= rounds; round++)
        {
            var vo = games.GetMiniGameByName(game)!;
            if (user.user.tokens < vo.token_cost)
            {
                Say($"round {round}: not enough tokens ({user.user.tokens} < {vo.token_cost}); stopping");
                break;
            }
            _heard.Clear();
            if (!screens) yield return StartWithoutScreens(vo, assets);
            else if (round == 1) yield return StartFromPlayTab();
            else yield return ClickIn(GameOverDialogMediator.VIEW_NAME, "PlayAgainButton");
            yield return Until(() => Heard(Notifications.MINI_GAME_LOADED), 60, "the game scene");
            var player = AddBot();
            yield return Until(() => player.roundOver, 300, "the end of the round");
            yield return Until(() => FinishAnswer() != null, 30, "the finish answer");
            Report(round, FinishAnswer()!, user.user);
            Destroy(player);
            if (screens) yield return WaitForResults();
        }
        if (screens && Ui.TryFind(GameOverDialogMediator.VIEW_NAME) != null) yield return ClickIn(GameOverDialogMediator.VIEW_NAME, "BackButton");
        else Facade.SendNotification(CommandNames.HideMinigameCommand);
        yield return Waits.RealtimeSeconds(MiniGameScenes.UnloadDelaySeconds + 0.5);
        World!.Shell.Quit();
    }

    private UiDriver? _ui;

    private UiDriver Ui => _ui ??= new UiDriver(World!, Input);

    private SimulatedInput Input => World!.InputSource as SimulatedInput ?? input;

    // No main screen (a bare start): the package and the start go straight to the host.
    private IEnumerator StartWithoutScreens(MiniGameVO vo, AssetProxy assets)
    {
        if (assets.GetAssetBundle(vo.assetBundleName!) == null) assets.LoadBundle(vo.assetBundleName!);
        yield return Until(() => assets.GetAssetBundle(vo.assetBundleName!) != null, 60, "the game package");
        Facade.SendNotification(CommandNames.StartMiniGameCommand, vo);
    }

    // Centres the game (as a deep link does), clicks its icon, waits for the download, clicks Play.
    private IEnumerator StartFromPlayTab()
    {
        Facade.SendNotification(Notifications.SELECT_GAME_IN_CAROUSEL, game);
        yield return Waits.RealtimeSeconds(0.5);
        var icon = Ui.Roots().SelectMany(r => r.GetComponentsInChildren<MiniGameIcon>())
            .Where(i => i.data?.identifier == game).OrderByDescending(i => i.Transform.LocalScale.X).FirstOrDefault();
        if (icon == null) { Say("the play tab shows no " + game); yield break; }
        yield return Ui.ClickAt(Ui.CenterOf(icon.GameObject)).GetEnumerator();
        yield return Until(() => Ui.TryFind(GameDetailsDialogMediator.VIEW_NAME)?.FindDeep("PlayButton") is { ActiveInHierarchy: true }, 60, "the Play button");
        // A moment to read the details, as a person would.
        yield return Waits.RealtimeSeconds(1.5);
        yield return ClickIn(GameDetailsDialogMediator.VIEW_NAME, "PlayButton");
    }

    // A first sign-in brings the first-time slideshow over the play tab; a player taps through it.
    private IEnumerator TapThroughSlideshow()
    {
        for (int i = 0; i < 20 && Ui.TryFind("MainFteDialog") != null; i++)
        {
            if (Ui.TryFind("SlideButton") is { } slide && Ui.CheckHit(slide) == null) yield return Ui.ClickAt(Ui.CenterOf(slide)).GetEnumerator();
            yield return Waits.RealtimeSeconds(0.4);
        }
    }

    private IEnumerator WaitForResults()
    {
        double end = Time.UnscaledTime + 10;
        while (Time.UnscaledTime < end && Ui.TryFind(GameOverDialogMediator.VIEW_NAME)?.FindDeep("Leaderboard") is not { ActiveInHierarchy: true })
            yield return null;
        yield return Waits.RealtimeSeconds(1);
    }

    private IEnumerator ClickIn(string view, string button)
    {
        var target = Ui.TryFind(view)?.FindDeep(button);
        if (target == null) { Say($"no {button} on {view}"); yield break; }
        yield return Ui.ClickAt(Ui.CenterOf(target)).GetEnumerator();
    }

    private StackerAutoPlayer AddBot() => GameObject.AddComponent(new StackerAutoPlayer { input = Input });

    private static void Destroy(Component c) => c.Destroy();

    private void Report(int round, WebRequestVO answer, UserVO user)
    {
        if (answer.isError || answer.GetResponse<MiniGameResponseVO>()?.game_result?.result is not { } r)
        {
            Say($"round {round}: the server refused the finish ({answer.firstError ?? answer.responseCode.ToString(CultureInfo.InvariantCulture)})");
            return;
        }
        Say($"round {round}: score {r.score}, tickets {r.tickets}{(r.jackpot_won ? " (jackpot)" : "")}; balance {user.tickets} tickets, {user.tokens} tokens");
    }

    private WebRequestVO? FinishAnswer() => _heard
        .Where(n => n.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE)
        .Select(n => n.Body as WebRequestVO).FirstOrDefault(r => r?.name == WebRequests.FINISH_MINIGAME);

    private bool Heard(string name) => _heard.Any(n => n.Name == name);

    private T? Proxy<T>(string name) where T : class, IProxy => Facade.RetrieveProxy<T>(name);

    // Waits in real time so a slow server or download does not look like a hang; gives up with a message.
    private IEnumerator Until(Func<bool> condition, double seconds, string what)
    {
        double end = Time.UnscaledTime + seconds;
        while (!condition())
        {
            if (Time.UnscaledTime > end)
            {
                Say("gave up waiting for " + what);
                World!.Shell.Quit();
                yield break;
            }
            yield return null;
        }
    }

    private static void Say(string text) => Console.WriteLine("autoplay: " + text);
}
