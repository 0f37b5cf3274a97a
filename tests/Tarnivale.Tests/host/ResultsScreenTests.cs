/*
 * Feeds the results screen made-up finish answers and checks what it counts, reports and offers
 * next. The constructor registers the proxies with one game and an active result, then attaches
 * the screen. Finish updates the user and sends the answer as a success or failure notification,
 * which is what sets the screen going. Tests then run time forward or click a button, and read the
 * screen's counters, its view and the recorded notifications.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Tests.Host;

// The results screen on the authored template, driven by finish answers.
public sealed class ResultsScreenTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly MiniGamesProxy _games = new();
    private readonly UserProxy _user = new();
    private readonly GameOverDialogMediator _screen = new();

    public ResultsScreenTests()
    {
        AuthoredDialogs.Register(_app.Facade);
        _app.Facade.RegisterProxy(_user);
        _app.Facade.RegisterProxy(_games);
        _app.Facade.RegisterProxy(new LeaderboardsProxy());
        // Cost 3 and jackpot 250 are the limits the tests work around: the play-again rows use 2
        // and 3 tokens, and the counting rows score well below 250.
        _games.games = [new MiniGameVO { id = "g_stacker", identifier = "stacker", token_cost = 3, jackpot_score = 250 }];
        // The active result has the same id and game id as the answers that Finish builds.
        _games.activeMiniGameResults = new GameResultVO { id = "gr_1", game_id = "g_stacker" };
        _app.Facade.RegisterMediator(_screen);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The balance passed in already includes the win, as it would after the server has paid. The
    /// user is updated before the notification goes out, so the screen finds the new balance when
    /// it reacts.
    /// </summary>
    private void Finish(int tickets, int score, int balance, bool ok = true)
    {
        // Every call leaves the player with 2 tokens, one short of the game's cost; a test that
        // needs another amount sets it afterwards.
        _user.user = new UserVO { tokens = 2, tickets = balance };
        var answer = new WebRequestVO(WebRequests.FINISH_MINIGAME, "/api/1/games/")
        {
            responseCode = ok ? 200 : 500,
            errors = ok ? null : ["boom"],
            responseVO = new MiniGameResponseVO
            {
                game_result = new GameResultVO { id = "gr_1", game_id = "g_stacker", result = new GameResultVO.Result { tickets = tickets, score = score } },
            },
        };
        _app.Facade.SendNotification(ok ? Notifications.WEB_REQUEST_SUCCESS : Notifications.WEB_REQUEST_FAILURE, answer);
    }

    private List<object?> Sent(string name) => _app.Sent.Where(n => n.Name == name).Select(n => n.Body).ToList();

    [Theory]
    [InlineData(37, 137, 1f)]
    [InlineData(0, 12, 1f)]
    // A game may leave its clock slowed or stopped; the results run on real time all the same.
    [InlineData(37, 137, 0f)]
    [InlineData(37, 137, 0.25f)]
    public void The_win_counts_into_the_balance_with_a_particle_per_ticket(int won, int balance, float gameTimeScale)
    {
        _app.World.Time.TimeScale = gameTimeScale;
        Finish(won, won, balance);
        Assert.Equal([GameOverDialogMediator.NAME], Sent(Notifications.DIALOG_SHOWN));
        // Shades, the bouncing panel and a pause come first: nothing has moved yet.
        _app.Host.RunFor(0.9);
        // The count starts from the balance before the win: with 37 won and 137 in all it shows
        // 100, with 37 remaining and no particles yet.
        Assert.Equal((balance - won, won, 0), (_screen.ticketCount.balance, _screen.ticketCount.remaining, _screen.ticketsEmitted));
        _app.Host.RunFor(3.6);
        // At 4.5 seconds in total the 37 have moved across: balance 137, remaining 0, 37
        // particles. With nothing won, both checks see the same figures.
        Assert.Equal((balance, 0, won), (_screen.ticketCount.balance, _screen.ticketCount.remaining, _screen.ticketsEmitted));
        // Only the first board request is pinned; later ones are allowed.
        Assert.Equal(["g_stacker"], Sent(CommandNames.GetLeaderboardCommand).Take(1));
        var finish = Assert.Single(Sent(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>(), e => e.name == AnalyticsEvents.ACTION_FINISH_MINI_GAME);
        Assert.Equal(false, finish["wonJackpot"]);
    }

    // A game without a jackpot (a score of 0) never reports one won.
    [Theory]
    [InlineData(250, 249, false)]
    [InlineData(250, 250, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 900, false)]
    public void The_finish_event_reports_a_jackpot_only_at_or_above_a_real_jackpot_score(int jackpot, int score, bool won)
    {
        // The list is replaced before Finish because the event is sent while the answer is
        // handled, with no frame run in between. In the row with jackpot 0 and score 0, a bare
        // "score at least jackpot" comparison would wrongly report a win.
        _games.games = [new MiniGameVO { id = "g_stacker", identifier = "stacker", token_cost = 3, jackpot_score = jackpot }];
        Finish(5, score, 100);
        var finish = Assert.Single(Sent(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>(), e => e.name == AnalyticsEvents.ACTION_FINISH_MINI_GAME);
        Assert.Equal(won, finish["wonJackpot"]);
    }

    [Fact]
    public void Results_rows_draw_each_player_s_initials_on_their_own_disc()
    {
        Finish(5, 5, 5);
        // The same 4.5 seconds in which the counting test finishes, so the board arrives after the
        // tickets have been counted.
        _app.Host.RunFor(4.5);
        var ada = new UserVO { id = "u1", first_name = "Ada", last_name = "L." };
        var leaders = _app.Facade.RetrieveProxy<LeaderboardsProxy>(ProxyNames.LeaderboardsProxy)!;
        leaders.UpdateLeaderboard(new LeaderboardVO { gameId = "g_stacker", today = [new LeaderboardVO.Record { rank = 0, score = "9", user = ada }] });
        _app.Step(2);
        var avatar = _screen.ViewComponent!.FindDeep("GameOverLeaderboardItem0")!.FindDeep("ProfileImage")!;
        Assert.Equal("AL", avatar.FindDeep("Initial")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(PlayerAvatar.DiscColor(ada), avatar.GetComponent<Engine.UI.Image>()!.Color);
        // This player has no picture address, so the picture object stays off and the initials
        // remain visible.
        Assert.False(avatar.FindDeep("Picture")!.ActiveSelf);
    }

    [Fact]
    public void A_failed_finish_closes_the_game_with_an_apology()
    {
        // The failed answer still carries a result object, yet no results dialog may open: the
        // player gets one alert and the game is hidden.
        Finish(0, 0, 0, ok: false);
        var alert = Assert.IsType<AlertVO>(Assert.Single(Sent(Notifications.SHOW_ALERT)));
        Assert.Equal(("Oops", "We're sorry, there was a problem contacting the server."), (alert.header, alert.message));
        Assert.Single(Sent(CommandNames.HideMinigameCommand));
        Assert.Empty(Sent(Notifications.DIALOG_SHOWN));
    }

    /// <summary>
    /// The game costs 3 tokens, so 2 leads to the store while exactly 3 is enough to start again.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Play_again_buys_a_new_start_or_opens_the_token_store(int tokens, bool starts)
    {
        Finish(10, 10, 50);
        _user.user.tokens = tokens;
        _screen.Buttons["PlayAgainButton"].InvokeClick();
        Assert.Equal(starts ? 1 : 0, Sent(CommandNames.StartMiniGameCommand).Count);
        Assert.Equal(starts ? 0 : 1, Sent(Notifications.SHOW_IAP_DIALOG).Count);
        // In both cases the game stays open behind the screen; neither path may send the command
        // that hides it.
        Assert.Empty(Sent(CommandNames.HideMinigameCommand));
    }
}
