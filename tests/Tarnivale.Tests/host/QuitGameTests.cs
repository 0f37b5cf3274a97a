/*
 * Plays through quitting a paid Stacker round in the launched app, talking to a test server. A
 * saved account signs the app in, the test starts a round, and simulated key presses and clicks
 * then answer the quit question, first No and then Yes. The helpers find the running game, press
 * Escape and count finish requests, so the test can show that the round stands still while the
 * question is open and is reported once.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Tests.UI.Launch;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// Escape during a paid round of Stacker: a question that holds the round, No to play on, Yes to end it
// with one score report and land on the results, and Escape again back to the main screen.
public sealed class QuitGameTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-quit").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    /// <summary>
    /// The server is stopped before the directory is deleted, so nothing it runs can still be using
    /// files there.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Searches every loaded scene, and Single throws unless exactly one controller exists, so call
    /// it only once the game scene is loaded.
    /// </summary>
    private static StackerGameController Controller(LaunchApp run) =>
        run.App.World.Scenes.Loaded.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<StackerGameController>()).Single();

    private static void Escape(LaunchApp run)
    {
        // Runs just past the dialog transition, so the next check or click meets a dialog that has
        // finished opening or closing.
        run.Driver.Key(Key.Escape);
        run.App.Host.RunFor(ModalMediator.TRANSITION_TIME + 0.05);
    }

    /// <summary>
    /// Counts requests as they go out, not their answers, so a second report would show even if the
    /// server refused it.
    /// </summary>
    private static int Finishes(LaunchApp run) =>
        run.App.Sent.Count(n => n.Name == Notifications.WEB_REQUEST_FETCHING && n.Body is WebRequestVO { name: WebRequests.FINISH_MINIGAME });

    [Fact]
    public void Escape_holds_the_round_no_plays_on_and_yes_reports_once_and_lands_on_the_results()
    {
        // The account must be in the file before LaunchApp opens the same path; that is how the
        // app logs in with no sign-in step here.
        var book = new AccountBook(Path.Combine(_dir, AccountBook.FileName));
        var account = LocalAccount.FromEmail(LocalAccount.Google, "quitter@example.com");
        book.Remember(account);
        book.SetGoogleSession(account);
        using var run = new LaunchApp(_server, Path.Combine(_dir, AccountBook.FileName));
        var app = run.App;
        app.PumpUntilSent(Notifications.LOGIN_SUCCESS);
        var games = app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!;
        app.PumpUntil(() => games.GetMiniGameByName("stacker") != null && run.Driver.Ui.TryFind("MainFteDialog") != null, 20, "the game list");
        // The first-time slideshow goes with the back key too.
        app.Host.RunFor(0.3);
        Escape(run);
        Assert.Null(run.Driver.Ui.TryFind("MainFteDialog"));

        app.Facade.SendNotification(CommandNames.StartMiniGameCommand, games.GetMiniGameByName("stacker"));
        app.PumpUntilSent(Notifications.MINI_GAME_LOADED, 30);
        var game = Controller(run);
        app.PumpUntil(() => game.state == StackerState.Playing, 20, "the countdown");

        Escape(run);
        Assert.Equal(BackKeyRouter.QUIT_GAME_HEADER, run.Text("HeaderLabel"));
        var row = game.levelList[0];
        int at = row.blockPosition;
        float left = game.countdownSystem!.gameTimeleft;
        app.Host.RunFor(1);
        // The values must match exactly after a full second: neither the moving row nor the clock
        // may advance while the question is open.
        Assert.Equal((at, left), (row.blockPosition, game.countdownSystem.gameTimeleft));
        // A click on the question is not a tap in the game.
        run.Click("Button2");
        app.Host.RunFor(0.5);
        // The No click must not reach the game as well. Level 0 shows that it placed no row, and
        // the changed clock below shows that play has resumed.
        Assert.Equal((StackerState.Playing, 0), (game.state, game.levelNumber));
        Assert.NotEqual(left, game.countdownSystem.gameTimeleft);

        Escape(run);
        run.Click("Button1");
        Assert.True(game.IsOver);
        app.PumpUntil(() => run.IsShown("GameOverDialog"), 30, "the results");
        // Leaves time for a late duplicate report to appear before the count.
        app.Host.RunFor(1);
        Assert.Equal(1, Finishes(run));

        Escape(run);
        app.Host.RunFor(1.5);
        run.WaitUntilShown("PlayButton");
        // Leaving the results must also unload the game scene, and must not send another finish
        // report.
        Assert.Null(app.World.Scenes.GetSceneByName(StackerScene.ScenePath));
        Assert.Equal(1, Finishes(run));
    }
}
