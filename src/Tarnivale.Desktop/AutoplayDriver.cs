using System.Collections;
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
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
        for (int round = 1; round <= rounds; round++)
        {
            var vo = games.GetMiniGameByName(game)!;
            if (assets.GetAssetBundle(vo.assetBundleName!) == null) assets.LoadBundle(vo.assetBundleName!);
            yield return Until(() => assets.GetAssetBundle(vo.assetBundleName!) != null, 60, "the game package");
            if (user.user.tokens < vo.token_cost)
            {
                Say($"round {round}: not enough tokens ({user.user.tokens} < {vo.token_cost}); stopping");
                break;
            }
            _heard.Clear();
            Facade.SendNotification(CommandNames.StartMiniGameCommand, vo);
            yield return Until(() => Heard(Notifications.MINI_GAME_LOADED), 30, "the game scene");
            var player = AddBot();
            yield return Until(() => player.roundOver, 300, "the end of the round");
            yield return Until(() => FinishAnswer() != null, 30, "the finish answer");
            Report(round, FinishAnswer()!, user.user);
            Destroy(player);
            Facade.SendNotification(CommandNames.HideMinigameCommand);
            yield return Waits.RealtimeSeconds(MiniGameScenes.UnloadDelaySeconds + 0.5);
        }
        World!.Shell.Quit();
    }

    private StackerAutoPlayer AddBot() => GameObject.AddComponent(new StackerAutoPlayer { input = input });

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
