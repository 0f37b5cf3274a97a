/*
 * Follows one paid round from sign-in to the ledger, with the app and the game server running in
 * the same process. Setup starts the server on a fresh data directory, points the app at its
 * address and boots it. The test signs in, registers the Stacker package, starts the game and lets
 * a bot play, then compares the server's result with the player's balances and ledger. RunUntil
 * carries each step, stepping frames until the awaited state appears.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Server;

namespace Tarnivale.Tests.Host;

// One paid play of Stacker against the real game server in-process, played through the simulated mouse.
public sealed class StackerEndToEndTests : IAsyncLifetime
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnivale-e2e-" + Guid.NewGuid().ToString("N"));
    private GameServer _server = null!;
    private AppHarness _app = null!;

    public async Task InitializeAsync()
    {
        var settings = GameSettings.Load();
        // The server takes its salt and analytics key from the settings the app will use, so both
        // sides agree on them. It has to start first, because its address is needed to point the
        // app's stage at it.
        _server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = _dir,
            Salt = settings.currentAPIConfig!.requestSalt,
            AnalyticsWriteKey = settings.currentAPIConfig.analyticsWriteKey,
            // The bot plays the round in simulated time, faster than the wall clock the server reads.
            CheckShortestPlay = false,
        });
        settings.PointStageAt(settings.stage, _server.BaseUrl);
        _app = new AppHarness(settings: settings).Boot();
        _app.Step(5);
    }

    public async Task DisposeAsync()
    {
        // The app goes first, so it is no longer running when its server stops, and the data
        // directory is removed last. Files that are still held leave the directory behind without
        // failing the test.
        _app.Dispose();
        await _server.DisposeAsync();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private async Task SignInAsync()
    {
        using var http = new HttpClient();
        // Asks the server's development endpoint for an id token and passes it to the app's normal
        // login command.
        var reply = await http.PostAsJsonAsync(_server.BaseUrl + "/dev/auth/token", new { uid = "e2e-player", first_name = "Ada", last_name = "L." });
        var token = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("id_token").GetString();
        _app.Facade.SendNotification(CommandNames.UserLoginCommand, token);
        var web = _app.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!;
        // Being logged in is not enough: the game list arrives separately, and the test needs
        // "stacker" from it.
        RunUntil(() => web.isLoggedIn && Games.GetMiniGameByName("stacker") != null, 20, "sign-in and the game list");
    }

    // Server replies take real time; between frames the test waits for them to be posted.
    private void RunUntil(Func<bool> condition, double seconds, string what)
    {
        // The deadline is in wall-clock time, however much game time the frames cover. A condition
        // that already holds returns without running a frame.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException($"No {what} after {seconds} s; log tail: {string.Join(" | ", _app.LogSink.Texts.TakeLast(12))}");
            _app.Step();
            // Waits only when nothing is queued for the main thread; work already posted is
            // handled by the next frame straight away.
            if (_app.World.MainThread.Pending == 0) _app.Host.AwaitWork();
        }
    }

    private MiniGamesProxy Games => _app.Facade.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)!;

    /// <summary>
    /// Looks the user up on each read, so the checks see the balances as the latest answer left
    /// them.
    /// </summary>
    private UserVO User => _app.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user;

    [Fact]
    public async Task A_perfect_game_costs_the_tokens_pays_the_jackpot_and_writes_both_ledger_rows()
    {
        // The app was made in the setup's own flow: the test enters its world to reach the app as its frames do.
        using var current = _app.World.Enter();
        await SignInAsync();
        // The scene's package must be in place before the start command, which loads the game from
        // it.
        StackerPackageFixture.Register(_app.World);
        var game = Games.GetMiniGameByName("stacker")!;
        Assert.Equal(StackerLayout.JackpotTier, game.jackpot_score);
        // Copied as plain numbers before the start, because the cost and the winnings are later
        // measured against them.
        int tokens = User.tokens, tickets = User.tickets;

        _app.Facade.SendNotification(CommandNames.StartMiniGameCommand, game);
        RunUntil(() => _app.SentNames.Contains(Notifications.MINI_GAME_LOADED), 20, "the game scene");
        Assert.Equal(tokens - game.token_cost, User.tokens);
        Assert.NotNull(Games.activeMiniGameResults);

        var bot = new Tarnivale.Engine.Scene.GameObject("Bot");
        // Keeps the bot alive through scene changes, so it can go on until it has seen the round
        // end.
        _app.World.Scenes.DontDestroyOnLoad(bot);
        var player = bot.AddComponent(new StackerAutoPlayer { input = _app.Host.Input });
        RunUntil(() => player.roundOver, 120, "the bot to finish the round");
        RunUntil(() => Finishes.Count == 1, 20, "the finish answer");

        var result = Finishes[0].GetResponse<MiniGameResponseVO>()!.game_result!.result!;
        Assert.Equal(StackerLayout.JackpotTier, result.score);
        Assert.True(result.jackpot_won);
        // A perfect round pays the top tier's score in tickets plus the jackpot reward, and the
        // player's balance must rise by exactly that sum.
        Assert.Equal(StackerLayout.JackpotTier + game.jackpot_reward, result.tickets);
        Assert.Equal(tickets + result.tickets, User.tickets);
        // One click per row means the bot placed every row at its first try.
        Assert.Equal(StackerLayout.Rows, player.clicks);

        _app.Facade.SendNotification(CommandNames.GetGameLogCommand);
        RunUntil(() => Ledger != null, 20, "the ledger");
        // Sets aside any other entries, so exactly one start and one finish row must remain.
        var rows = Ledger!.Where(l => l.description?.type is "minigame_start" or "minigame_finish").ToList();
        Assert.Equal(2, rows.Count);
        // Changes are signed: the start is a debit with a negative token change, the finish a
        // credit with a positive ticket change.
        Assert.Contains(rows, l => l is { description.type: "minigame_start", action: GameLogVO.DEBIT } && l.tokens_changed == -game.token_cost);
        Assert.Contains(rows, l => l is { description.type: "minigame_finish", action: GameLogVO.CREDIT } && l.tickets_changed == result.tickets);
    }

    /// <summary>
    /// Filters the sent notifications afresh on every read, which lets RunUntil poll it as answers
    /// come in.
    /// </summary>
    private List<WebRequestVO> Finishes => _app.Sent
        .Where(n => n.Name == Notifications.WEB_REQUEST_SUCCESS && n.Body is WebRequestVO { name: WebRequests.FINISH_MINIGAME })
        .Select(n => (WebRequestVO)n.Body!).ToList();

    /// <summary>
    /// Null until a ledger answer has arrived, which is what the test waits on; after that it gives
    /// the first answer's entries.
    /// </summary>
    private List<GameLogVO>? Ledger => _app.Sent
        .Where(n => n.Name == Notifications.WEB_REQUEST_SUCCESS && n.Body is WebRequestVO { name: WebRequests.GET_GAME_LOG })
        .Select(n => ((WebRequestVO)n.Body!).GetResponse<GetGameLogResponseVO>()?.ledgers).FirstOrDefault();
}
