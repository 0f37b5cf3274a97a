using System.Collections;
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Desktop;

// --autoplay: plays like a person at the mouse. It signs in with the sign-in button, taps through the
// first-time slideshow and any alert, opens the game from the play tab, lets the game's bot play each paid
// round, prints the round's score and tickets, and quits. Anything that keeps it from playing every round
// asked for ends the run with a reason and a non-zero exit code.
internal sealed partial class AutoplayDriver : Behaviour
{
    public const string Account = "autoplay@tarnivale.test";

    public string game = "";
    // Who the sign-in prompt answers with (the --account option, else the bot's own account).
    public string account = Account;
    public int rounds = 1;
    public SimulatedInput input = new();
    public Action<string> say = text => Console.WriteLine("autoplay: " + text);

    private readonly List<INotification> _heard = new();
    private UiDriver? _ui;

    public int roundsPlayed { get; private set; }

    public string? failure { get; private set; }

    public bool isDone { get; private set; }

    // 0 only once every round asked for was played and reported.
    public int exitCode => isDone && failure == null ? 0 : 1;

    private Facade Facade => Facade.Instance;

    private UiDriver Ui => _ui ??= new UiDriver(World!, Input);

    private SimulatedInput Input => World!.InputSource as SimulatedInput ?? input;

    protected override void Start()
    {
        Facade.Sending += _heard.Add;
        StartSequence(Run());
    }

    protected override void OnDestroy() => Facade.Sending -= _heard.Add;

    // The run ended (frames used up, window closed) while the bot still had rounds to play.
    public void Abandon()
    {
        if (isDone) return;
        End($"the run ended after {roundsPlayed} of {rounds} rounds, before the bot was done");
    }

    // Each step is a list of frames that throws when it cannot go on; here that becomes the run's outcome.
    private IEnumerator Run()
    {
        using var frames = Plan().GetEnumerator();
        while (true)
        {
            try
            {
                if (!frames.MoveNext()) break;
            }
            catch (AutomationException e)
            {
                End(e.Message);
                yield break;
            }
            yield return null;
        }
        End(null);
    }

    private IEnumerable<object?> Plan()
    {
        if (game is RedeemChore or EarnChore)
        {
            foreach (var f in game == RedeemChore ? RedeemPlan() : EarnPlan()) yield return f;
            yield break;
        }
        if (!AutoplayBots.Has(game)) throw new AutomationException($"'{game}' has no bot; games with a bot: {string.Join(", ", AutoplayBots.Games)}");
        foreach (var f in Await(() => Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy) != null, 30, "the app to start")) yield return f;
        foreach (var f in SignIn()) yield return f;
        foreach (var f in ReachPlayTab()) yield return f;
        var games = Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        var vo = games.GetMiniGameByName(game) ?? throw new AutomationException(games.games is { Count: > 0 } listed
            ? $"the server lists no game '{game}' (it lists: {string.Join(", ", listed.Select(g => g.identifier))})"
            : $"the server lists no game '{game}' (it lists none)");
        var user = Proxy<UserProxy>(ProxyNames.UserProxy);
        for (int round = 1; round <= rounds; round++)
        {
            if (user.user.tokens < vo.token_cost)
                throw new AutomationException($"round {round}: not enough tokens to play ({user.user.tokens} < {vo.token_cost})");
            _heard.Clear();
            var start = round == 1 ? OpenFromPlayTab() : ClickWhenReady("GameOverDialog/PlayAgainButton", "the Play Again button");
            foreach (var f in start) yield return f;
            foreach (var f in Await(() => Heard(Notifications.MINI_GAME_LOADED) || Answer(WebRequests.START_MINIGAME) is { isError: true }, 90, "the game scene")) yield return f;
            if (Answer(WebRequests.START_MINIGAME) is { isError: true } refused)
                throw new AutomationException($"round {round}: the server refused the start ({Reason(refused)})");
            var bot = AutoplayBots.Add(game, GameObject, Input)!;
            try
            {
                foreach (var f in Await(bot.RoundOver, 300, "the end of the round")) yield return f;
                foreach (var f in Await(() => Answer(WebRequests.FINISH_MINIGAME) != null, 30, "the finish answer")) yield return f;
            }
            finally
            {
                bot.Player.Destroy();
            }
            Report(round, Answer(WebRequests.FINISH_MINIGAME)!, user.user);
            roundsPlayed = round;
            foreach (var f in Await(() => Ui.TryFind("GameOverDialog/Leaderboard") is { } board && UiDriver.IsVisible(board), 20, "the results")) yield return f;
            // A moment on the results, as a person would take.
            foreach (var f in Pause(1)) yield return f;
        }
        foreach (var f in ClickWhenReady("GameOverDialog/BackButton", "the results' Back button")) yield return f;
        foreach (var f in Pause(MiniGameScenes.UnloadDelaySeconds + 0.5)) yield return f;
    }

    private void Report(int round, WebRequestVO answer, UserVO user)
    {
        if (answer.isError || answer.GetResponse<MiniGameResponseVO>()?.game_result?.result is not { } r)
            throw new AutomationException($"round {round}: the server refused the finish ({Reason(answer)})");
        say($"round {round}: score {r.score}, tickets {r.tickets}{(r.jackpot_won ? " (jackpot)" : "")}; balance {user.tickets} tickets, {user.tokens} tokens");
    }

    private void End(string? why)
    {
        if (isDone) return;
        isDone = true;
        failure = why;
        var done = game switch
        {
            RedeemChore => "redeemed the prize",
            EarnChore => $"earned tokens every way: {Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)?.user.tokens} tokens",
            _ => $"played {roundsPlayed} of {rounds} rounds",
        };
        say(why == null ? done : "stopped: " + why);
        World?.Shell.Quit();
    }

    private static string Reason(WebRequestVO answer) =>
        answer.firstError ?? "status " + answer.responseCode.ToString(CultureInfo.InvariantCulture);

    private WebRequestVO? Answer(string request) => _heard
        .Where(n => n.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE)
        .Select(n => n.Body as WebRequestVO).LastOrDefault(r => r?.name == request);

    private bool Heard(string name) => _heard.Any(n => n.Name == name);

    private T Proxy<T>(string name) where T : class, IProxy =>
        Facade.RetrieveProxy<T>(name) ?? throw new AutomationException($"the app has no {name}");
}
