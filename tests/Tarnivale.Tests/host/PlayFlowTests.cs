using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
using Tarnivale.Services;
using Tarnivale.Testing;
using Tarnivale.Tests.Accounts;
using Tarnivale.Tests.UI.Launch;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// A whole paid play through the screens with the real server: the play tab, the details, the game played by
// its bot through the simulated mouse, the results counting up, and closing back to the main screen.
public sealed class PlayFlowTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-play").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private static string? Text(GameObject? view, string name) => view?.FindDeep(name)?.GetComponent<Label>()?.Text;

    private static void ClickIn(LaunchApp run, string view, string button)
    {
        var target = run.Driver.Ui.Find(view).FindDeep(button)!;
        Assert.Null(run.Driver.Ui.CheckHit(target));
        run.Driver.Run(run.Driver.Ui.ClickAt(run.Driver.Ui.CenterOf(target)));
    }

    [Fact]
    public void Details_play_results_and_close_move_the_balances_the_server_reports()
    {
        var prompt = new ScriptedPrompt();
        prompt.Answers.Enqueue("cy@example.com");
        using var run = new LaunchApp(_server, Path.Combine(_dir, AccountBook.FileName), prompt);
        var app = run.App;
        run.WaitUntilShown("GoogleLoginButton");
        run.Click("GoogleLoginButton");
        app.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        // The slideshow fades in a little after the sign-in: clicked through before it is up, it would cover the play tab.
        run.WaitUntilShown("MainFteDialog");
        for (int i = 0; i < 10 && run.Driver.Ui.TryFind("MainFteDialog") != null; i++)
        {
            if (run.IsShown("SlideButton")) run.Click("SlideButton");
            app.Host.RunFor(0.4);
        }
        var games = app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!;
        try { app.PumpUntil(() => games.GetMiniGameByName("stacker") != null, 20, "stacker in the game list"); }
        catch (TimeoutException) { throw new TimeoutException("games: " + string.Join(",", games.games?.Select(g => g.identifier) ?? []) + " log: " + string.Join(" | ", app.LogSink.Texts.TakeLast(30))); }
        app.PumpUntil(() => run.Driver.Ui.Roots().SelectMany(r => r.GetComponentsInChildren<MiniGameIcon>()).Any(i => i.data != null), 20,
            "the carousel; active: " + string.Join(", ", run.Driver.Ui.ActiveNames().Take(40)));
        app.Host.RunFor(0.5);
        var icon = run.Driver.Ui.Roots().SelectMany(r => r.GetComponentsInChildren<MiniGameIcon>())
            .Where(i => i.data?.identifier == "stacker").OrderByDescending(i => i.Transform.LocalScale.X).First();
        Assert.Null(run.Driver.Ui.CheckHit(icon.GameObject));
        run.Driver.Run(run.Driver.Ui.ClickAt(run.Driver.Ui.CenterOf(icon.GameObject)));

        app.PumpUntil(() => run.Driver.Ui.TryFind("GameDetailsDialog")?.FindDeep("PlayButton") is { ActiveInHierarchy: true }, 30, "the Play button");
        app.Host.RunFor(0.4);
        var details = run.Driver.Ui.Find("GameDetailsDialog");
        Assert.Equal(("3", "20", "500", "250"), (Text(details, "CostText"), Text(details, "TokensText"), Text(details, "JackpotAmountText"), Text(details, "ScoreRequiredText")));
        // The jackpot panel shows once the server's instruction slide has downloaded.
        app.PumpUntil(() => details.FindDeep("JackpotGroup")!.ActiveInHierarchy, 20, "the jackpot panel");
        ClickIn(run, "GameDetailsDialog", "PlayButton");

        app.PumpUntilSent(Notifications.MINI_GAME_LOADED);
        app.Host.RunFor(0.5);
        Assert.Null(run.Driver.Ui.TryFind("GameDetailsDialog"));
        Assert.Null(run.Driver.Ui.TryFind(MainUIMediator.VIEW_NAME));
        var user = app.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;
        Assert.Equal(17, user.tokens);

        var bot = new GameObject("Bot");
        app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new StackerAutoPlayer { input = app.Host.Input });
        app.PumpUntil(() => player.roundOver, 120, "the round");
        app.PumpUntil(() => run.Driver.Ui.TryFind("GameOverDialog")?.FindDeep("Leaderboard") is { ActiveInHierarchy: true }, 30, "the results leaderboard");
        var results = run.Driver.Ui.Find("GameOverDialog");
        var screen = (GameOverDialogMediator)app.Facade.RetrieveMediator(GameOverDialogMediator.NAME)!;
        Assert.Equal(750, user.tickets);
        Assert.Equal(("750", "0", 750), (Text(results, "TicketsWidgetText"), Text(results, "TicketsText"), screen.ticketsEmitted));
        Assert.Equal("250", Text(results.FindDeep("GameOverLeaderboardItemHeader"), "ScoreText"));

        ClickIn(run, "GameOverDialog", "BackButton");
        app.Host.RunFor(0.5);
        Assert.NotNull(run.Driver.Ui.TryFind(MainUIMediator.VIEW_NAME));
        Assert.NotNull(app.World.Scenes.GetSceneByName(StackerScene.ScenePath));
        Assert.Null(app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!.activeMiniGameResults);
        app.Host.RunFor(0.7);
        Assert.Null(app.World.Scenes.GetSceneByName(StackerScene.ScenePath));
    }
}
