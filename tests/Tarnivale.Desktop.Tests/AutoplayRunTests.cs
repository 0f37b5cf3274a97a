/*
 * Plays whole autoplay runs in process, each against its own test server and data folder, and
 * checks the outcome through the bot's exit code, the rounds it counted and the lines it said. A
 * test first changes the server or arms a failing request if it needs trouble, then RunUntil steps
 * the app until the bot is done or has said a given line. Some troubles only make sense midway, so
 * those tests run to a known line, interfere, and run on. Success is exit code 0 and failure is 1,
 * and the bot asks the shell to quit in both cases.
 */
using System.Net.Http.Json;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Services;
using Tarnivale.Testing;
using Tarnivale.UI;

namespace Tarnivale.Desktop.Tests;

// The bot on a fresh data folder: it must play every round asked for like a player, or say why not and fail.
public sealed class AutoplayRunTests : IAsyncLifetime
{
    /// <summary>
    /// xunit builds a new instance for each test case and awaits InitializeAsync before the test
    /// body, so the server is set by the time it is read.
    /// </summary>
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-autoplay").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        // The server stops before its data folder goes. The app is already gone by then, because
        // each test disposes its run when the test method returns.
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Changes the stacker game through the server's admin endpoint. A refused edit throws here, so
    /// a test cannot go on with the game unchanged.
    /// </summary>
    private async Task EditStackerAsync(object fields)
    {
        using var http = new HttpClient();
        (await http.PutAsJsonAsync(_server.BaseUrl + "/admin/games/g_stacker", fields)).EnsureSuccessStatusCode();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_time_player_signs_in_taps_through_the_slideshow_and_plays_every_round(bool translationsFailOnce)
    {
        using var run = new AutoplayRun(_server.BaseUrl, _dir, "stacker", 2);
        // The loading screen then stops on "Connection Failed" until its Okay is clicked.
        if (translationsFailOnce) run.Http.Fail("/api/1/translations", 1);
        // With no line to wait for, this returns only when the bot is done, and throws with
        // everything said so far if that takes over 120 real seconds.
        run.RunUntil();

        Assert.True(run.Driver.exitCode == 0, string.Join("\n", run.Said));
        Assert.Equal(2, run.Driver.roundsPlayed);
        Assert.Contains(run.Said, s => s.StartsWith("round 1: score 250, tickets "));
        Assert.Contains(run.Said, s => s.StartsWith("round 2: score 250, tickets "));
        // Signed in with the button, so this is a first sign-in: the slideshow showed and every page was tapped.
        var fte = (MainFteMediator)run.App.Facade.RetrieveMediator(MainFteMediator.NAME)!;
        var pages = ((RecordingAnalyticsClient)AppServices.Analytics).Events.Where(e => e.Event == AnalyticsEvents.NAV_MAIN_FTE).ToList();
        // One analytics event is expected per slideshow image, so a skipped page or a page counted
        // twice fails here.
        Assert.Equal(fte.images.Count, pages.Count);
        Assert.True(run.App.World.Shell.QuitRequested);
        // The alert must be reported when the translations request was made to fail, and must not
        // appear in the ordinary run.
        Assert.Equal(translationsFailOnce, run.Said.Contains("closing the alert \"Connection Failed\": We're sorry, but there was a problem reaching the server. Please check your connection and try again."));
    }

    /// <summary>
    /// What stands in the way of a run. Each value is set up at a different moment: the game edits
    /// before the app boots, the others once it is running.
    /// </summary>
    public enum Trouble { NoBot, GameNotListed, TooFewTokensForTheSecondRound, RefusedStart, CoveredScreen, RunEndedEarly }

    [Theory]
    [InlineData(Trouble.NoBot, "stopped: 'pinball' has no bot; games with a bot: stacker", 0)]
    [InlineData(Trouble.GameNotListed, "stopped: the server lists no game 'stacker'", 0)]
    [InlineData(Trouble.TooFewTokensForTheSecondRound, "stopped: round 2: not enough tokens to play (5 < 15)", 1)]
    [InlineData(Trouble.RefusedStart, "stopped: round 1: the server refused the start (The arcade is closed)", 0)]
    [InlineData(Trouble.CoveredScreen, "gave up after 90 s waiting for the sign-in button: 'StageView/Canvas/OverlayLayer/LoginScreen/GoogleLoginButton' is covered at its centre (270,735) by 'Curtain/Sheet'", 0)]
    [InlineData(Trouble.RunEndedEarly, "stopped: the run ended after 0 of 2 rounds, before the bot was done", 0)]
    public async Task A_run_that_cannot_play_every_round_says_why_and_fails(Trouble trouble, string why, int played)
    {
        if (trouble == Trouble.GameNotListed) await EditStackerAsync(new { enabled = false });
        // At 15 tokens a round the first round can still be paid, which leaves 5 for the second.
        // That is why this row expects one round played and "5 < 15".
        if (trouble == Trouble.TooFewTokensForTheSecondRound) await EditStackerAsync(new { token_cost = 15 });
        using var run = new AutoplayRun(_server.BaseUrl, _dir, trouble == Trouble.NoBot ? "pinball" : "stacker", 2);
        switch (trouble)
        {
            case Trouble.RefusedStart:
                // The failure is armed only when the bot has reached the play tab, so the single
                // 422 meets the start of the round and not an earlier request.
                run.RunUntil("from the play tab");
                run.Http.Fail("/api/1/games/", 1, 422, "{\"errors\":[\"The arcade is closed\"]}");
                break;
            case Trouble.CoveredScreen:
                // The sheet fills a canvas in the persistent scene with a high sort order, so it
                // lies over the login screen and takes the hit at the button's centre.
                var curtain = Canvas.Create(run.App.World.Scenes.Persistent, "Curtain");
                curtain.GetComponent<Canvas>()!.SortOrder = 1000;
                Ui.Panel(curtain, "Sheet", Color.Black.WithAlpha(0.5f), 0).RectTransform.Stretch();
                break;
            case Trouble.RunEndedEarly:
                // Waiting for the sign-in line makes sure the bot is at work but has played
                // nothing, hence "0 of 2 rounds" in the message.
                run.RunUntil("signing in");
                run.Driver.Abandon();
                break;
        }
        // Nothing moves while the screen is covered: long frames make the long wait quick.
        run.RunUntil(frame: trouble == Trouble.CoveredScreen ? 0.1f : 1f / 30);

        // These checks hold for each trouble alike. The full list of lines is the failure message,
        // since the reason may have been said with other words.
        Assert.Equal(1, run.Driver.exitCode);
        Assert.True(run.Said.Any(s => s.Contains(why, StringComparison.Ordinal)), string.Join("\n", run.Said));
        Assert.Equal(played, run.Driver.roundsPlayed);
        Assert.True(run.App.World.Shell.QuitRequested);
    }

    [Fact]
    public void The_redeem_run_is_granted_tickets_redeems_the_cheapest_prize_and_prints_the_order()
    {
        using var run = new AutoplayRun(_server.BaseUrl, _dir, AutoplayDriver.RedeemChore, 1);
        run.RunUntil();

        Assert.True(run.Driver.exitCode == 0, string.Join("\n", run.Said));
        Assert.Contains("opening Glow Stick Party Pack from its tile in the catalog", run.Said);
        // The order line must end with a balance of 0, so the tickets granted to the account are
        // exactly the price of the cheapest prize.
        Assert.Contains(run.Said, s => s.StartsWith("order 1001: ", StringComparison.Ordinal) && s.EndsWith("; balance 0 tickets", StringComparison.Ordinal));
        // The closing line must be the last thing said, so nothing may be reported after the
        // success.
        Assert.Equal("redeemed the prize", run.Said[^1]);
        Assert.True(run.App.World.Shell.QuitRequested);
    }

    [Fact]
    public void A_refused_redemption_stops_the_redeem_run_with_the_server_s_words()
    {
        using var run = new AutoplayRun(_server.BaseUrl, _dir, AutoplayDriver.RedeemChore, 1);
        // Only the redemption request is refused; sign-in and the catalog still work, so the bot
        // gets as far as the prize before it stops.
        run.Http.Fail("/api/1/item_redemptions", 1, 422, "{\"errors\":[\"This item is not available.\"]}");
        run.RunUntil();

        Assert.Equal(1, run.Driver.exitCode);
        Assert.Contains("stopped: the success page did not come: \"Oops\": There was a problem redeeming the item.\nThis item is not available.", run.Said);
    }
    [Fact]
    public void The_earn_run_collects_buys_spins_and_watches_and_each_step_adds_tokens()
    {
        using var run = new AutoplayRun(_server.BaseUrl, _dir, AutoplayDriver.EarnChore, 1);
        run.RunUntil();

        Assert.True(run.Driver.exitCode == 0, string.Join("\n", run.Said));
        // Pack, wheel prize and video each arrive as a reward and are collected in that order, each raising the balance.
        var balances = run.Said.Where(s => s.StartsWith("collected a reward: ", StringComparison.Ordinal))
            .Select(s => int.Parse(s.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Splitting "collected a reward: N" at spaces puts the number at index 3. Three lines are
        // needed, one for each way of earning.
        Assert.Equal(3, balances.Count);
        // Pairs each balance with the next one, so three balances give two comparisons. An equal
        // balance fails too, as a reward must add something.
        Assert.True(balances.Zip(balances.Skip(1)).All(p => p.Second > p.First), string.Join("\n", run.Said));
        Assert.StartsWith("earned tokens every way: ", run.Said[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_purchase_stops_the_earn_run_with_the_server_s_words()
    {
        using var run = new AutoplayRun(_server.BaseUrl, _dir, AutoplayDriver.EarnChore, 1);
        run.Http.Fail("/api/1/store_purchase", 1, 422, "{\"errors\":[\"Receipt refused.\"]}");
        run.RunUntil();

        Assert.Equal(1, run.Driver.exitCode);
        // Checked in two pieces, so the bot's own prefix and the server's text must both be there
        // while the wording between them stays free.
        Assert.Contains(run.Said, s => s.StartsWith("stopped: the server refused the purchase", StringComparison.Ordinal) && s.Contains("Receipt refused.", StringComparison.Ordinal));
    }
}
