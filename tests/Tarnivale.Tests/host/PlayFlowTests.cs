/*
 * Plays one paid round from sign-in to the main screen against a test server, checking the shown
 * texts and the user's balances at each stage. PlaySession signs in and does the clicking, and a
 * bot plays the round. The stages depend on each other: the token balance follows from the start,
 * the tickets from the finish, and the last checks from the delay before the game scene unloads.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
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
        // The server stops before its test's directory is deleted; the session was already
        // disposed when the test method ended.
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private static string? Text(GameObject? view, string name) => PlaySession.Text(view, name);

    [Fact]
    public void Details_play_results_and_close_move_the_balances_the_server_reports()
    {
        using var s = new PlaySession(_server, _dir, "cy@example.com");
        var run = s.Run;
        var app = s.App;
        var details = s.OpenDetails();
        // Cost, tokens, jackpot and required score, in that order. The later balances follow from
        // these numbers.
        Assert.Equal(("3", "20", "500", "250"), (Text(details, "CostText"), Text(details, "TokensText"), Text(details, "JackpotAmountText"), Text(details, "ScoreRequiredText")));
        // The jackpot panel shows once the server's instruction slide has downloaded.
        app.PumpUntil(() => details.FindDeep("JackpotGroup")!.ActiveInHierarchy, 20, "the jackpot panel");
        s.ClickIn("GameDetailsDialog", "PlayButton");

        app.PumpUntilSent(Notifications.MINI_GAME_LOADED);
        app.Host.RunFor(0.5);
        Assert.Null(run.Driver.Ui.TryFind("GameDetailsDialog"));
        Assert.Null(run.Driver.Ui.TryFind(MainUIMediator.VIEW_NAME));
        var user = app.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;
        // 20 tokens less the cost of 3, already taken while the game is only starting.
        Assert.Equal(17, user.tokens);

        var player = s.StartBot();
        app.PumpUntil(() => player.roundOver, 120, "the round");
        // The round ending is not enough: the leaderboard appears later in the results, and the
        // texts below are read once it is up.
        app.PumpUntil(() => run.Driver.Ui.TryFind("GameOverDialog")?.FindDeep("Leaderboard") is { ActiveInHierarchy: true }, 30, "the results leaderboard");
        var results = run.Driver.Ui.Find("GameOverDialog");
        var screen = (GameOverDialogMediator)app.Facade.RetrieveMediator(GameOverDialogMediator.NAME)!;
        Assert.Equal(750, user.tickets);
        // The widget has counted up to 750 as the won tickets ran down to 0, with one ticket
        // emitted for each. 750 equals the score of 250 plus the jackpot of 500.
        Assert.Equal(("750", "0", 750), (Text(results, "TicketsWidgetText"), Text(results, "TicketsText"), screen.ticketsEmitted));
        Assert.Equal("250", Text(results.FindDeep("GameOverLeaderboardItemHeader"), "ScoreText"));

        s.ClickIn("GameOverDialog", "BackButton");
        app.Host.RunFor(0.5);
        Assert.NotNull(run.Driver.Ui.TryFind(MainUIMediator.VIEW_NAME));
        // Half a second after the click the main screen is back and the play is forgotten, but the
        // game scene is still loaded.
        Assert.NotNull(app.World.Scenes.GetSceneByName(StackerScene.ScenePath));
        Assert.Null(app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!.activeMiniGameResults);
        // Brings the wait to at least 1.2 seconds, past the one-second delay before the scene
        // unloads.
        app.Host.RunFor(0.7);
        Assert.Null(app.World.Scenes.GetSceneByName(StackerScene.ScenePath));
    }
}
