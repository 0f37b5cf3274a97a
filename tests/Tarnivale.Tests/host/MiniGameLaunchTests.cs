/*
 * Runs the commands that open, replace and close the game scene in a booted app, and the handling
 * of the server's answer to a start. Start stores an active result and sends the show command,
 * after which the tests step frames, because scenes load and unload over time rather than inside
 * the call. Tests that need the scene register the Stacker package first; without it the show
 * command asks for the loading screen instead.
 */
using Tarnivale.Core;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Tests.Host;

// The scene sequences of a play: launch over the app, play again, close, and the finish guard.
public sealed class MiniGameLaunchTests : IDisposable
{
    private readonly AppHarness _app = new AppHarness().Boot();

    public MiniGameLaunchTests()
    {
        _app.Step(3);
        Games.games = [new MiniGameVO { id = "g_stacker", identifier = "stacker", name = "Stacker", token_cost = 3 }];
    }

    public void Dispose() => _app.Dispose();

    private MiniGamesProxy Games => _app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!;

    /// <summary>
    /// Looked up afresh on each use, so it gives null before the load and after the unload, and the
    /// new scene after a replay.
    /// </summary>
    private Tarnivale.Engine.Scene.Scene? GameScene => _app.World.Scenes.GetSceneByName(StackerScene.ScenePath);

    private void Start(string? result = "gr_1")
    {
        Games.activeMiniGameResults = new GameResultVO { id = result, game_id = "g_stacker" };
        _app.Facade.SendNotification(CommandNames.ShowMiniGameCommand, new object());
    }

    [Fact]
    public void A_loaded_package_opens_its_first_scene_as_the_active_scene_with_time_reset()
    {
        StackerPackageFixture.Register(_app.World);
        // Time scale and gravity are moved away from their defaults first, otherwise the reset
        // checks below would pass without any reset.
        _app.World.Time.TimeScale = 0.45f;
        var physics = Tarnivale.Engine.Physics.PhysicsSystem.Of(_app.World);
        physics.Gravity = new System.Numerics.Vector3(0, -24.5f, 0);
        var before = _app.World.Clock.Now;
        Start();
        // The notification returns before the scene exists; the frames stepped next bring it in.
        Assert.Null(GameScene);
        _app.Step(3);
        Assert.NotNull(GameScene);
        Assert.Same(GameScene, _app.World.Scenes.ActiveScene);
        Assert.Equal(1f, _app.World.Time.TimeScale);
        Assert.Equal(Tarnivale.Engine.Physics.PhysicsSystem.DefaultGravity, physics.Gravity);
        Assert.Single(_app.SentNames, n => n == Notifications.MINI_GAME_LOADED);
        Assert.True(Games.lastMiniGameStart >= before);
    }

    [Fact]
    public void A_package_not_loaded_yet_goes_to_the_loading_screen_by_name()
    {
        // No package is registered here, and the body is the game's identifier, which must reach
        // the load notification unchanged.
        _app.Facade.SendNotification(CommandNames.ShowMiniGameCommand, "stacker");
        _app.Step(3);
        Assert.Null(GameScene);
        var load = Assert.Single(_app.Sent, n => n.Name == Notifications.LOAD_MINI_GAME);
        Assert.Equal("stacker", load.Body);
    }

    [Fact]
    public void Play_again_unloads_the_open_scene_and_loads_a_fresh_one()
    {
        StackerPackageFixture.Register(_app.World);
        Start();
        _app.Step(3);
        // Holds the first scene's root object, so that the test can tell a real reload from the
        // old scene being kept under the same path.
        var first = GameScene!.Find(StackerScene.RootName)!;
        Start("gr_2");
        _app.Step(6);
        var second = GameScene!.Find(StackerScene.RootName)!;
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        // A first game scene left behind would raise this count above two.
        Assert.Equal(2, _app.World.Scenes.Loaded.Count);
        Assert.Equal(2, _app.SentNames.Count(n => n == Notifications.MINI_GAME_LOADED));
    }

    [Fact]
    public void Closing_forgets_the_play_at_once_and_unloads_the_scene_a_second_later()
    {
        StackerPackageFixture.Register(_app.World);
        Start();
        _app.Step(3);
        // The slowed time also tests the delay: a second counted at this scale would last four,
        // yet the scene must be gone after 1.1.
        _app.World.Time.TimeScale = 0.25f;
        Tarnivale.Engine.Physics.PhysicsSystem.Of(_app.World).Gravity = System.Numerics.Vector3.Zero;
        _app.Facade.SendNotification(CommandNames.HideMinigameCommand);
        // Checked before any frame runs, so the play has to be cleared within the notification
        // itself.
        Assert.Null(Games.activeMiniGameResults);
        _app.Host.RunFor(0.9);
        // The checks at 0.9 and 1.1 seconds bracket the one-second delay from both sides.
        Assert.NotNull(GameScene);
        _app.Host.RunFor(0.2);
        Assert.Null(GameScene);
        Assert.Equal(1f, _app.World.Time.TimeScale);
        Assert.Equal(Tarnivale.Engine.Physics.PhysicsSystem.DefaultGravity, Tarnivale.Engine.Physics.PhysicsSystem.Of(_app.World).Gravity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_answer_opens_the_game_or_reports_the_refusal(bool accepted)
    {
        // Builds a request that already has its answer and hands it to the completion command, so
        // no HTTP takes part. The response holds a game result in both cases, which means a
        // refusal has to be told from the code or the errors, not from a missing result.
        var request = new WebRequestVO(WebRequests.START_MINIGAME, "/api/1/games/")
        {
            requestParams = new StartMiniGameCommand.WebRequestParams { game_id = "g_stacker" },
            responseVO = new MiniGameResponseVO { game_result = new GameResultVO { id = "gr_9", game_id = "g_stacker" } },
            responseCode = accepted ? 200 : 422,
            errors = accepted ? null : ["You don't have enough tokens."],
        };
        _app.Facade.SendNotification(CommandNames.WebRequestCompleteCommand, request);
        var show = _app.Sent.Where(n => n.Name == CommandNames.ShowMiniGameCommand).Select(n => n.Body).ToList();
        var analytics = _app.Sent.Where(n => n.Name == CommandNames.AnalyticsCommand).Select(n => (Tarnivale.Account.AnalyticsCommand.Event)n.Body!).ToList();
        if (accepted)
        {
            // The answer names the game by id, g_stacker, while the show command must carry its
            // identifier, stacker, found through the game list.
            Assert.Equal(["stacker"], show);
            Assert.Equal("gr_9", Games.activeMiniGameResults!.id);
            return;
        }
        Assert.Empty(show);
        Assert.Null(Games.activeMiniGameResults);
        var error = Assert.Single(analytics, e => e.name == "ERROR_START_MINI_GAME");
        // The message is the server's first error, and the name "Stacker" appears only in the game
        // list, so the event has to look the game up.
        Assert.Equal(("You don't have enough tokens.", "g_stacker", "Stacker"), ((string?)error["errorMessage"], (string?)error["id"], (string?)error["name"]));
        Assert.Contains("Start mini game failed.", _app.LogSink.Texts);
    }
}
