using System.Net.Http.Json;
using Tarnivale.Core;
using Tarnivale.Host;

namespace Tarnivale.Tests.Host;

// Every way the server can turn a play down, or answer it oddly, ends on an alert whose button leads back
// to a usable main screen, with the real server and the faults a real one can give.
public sealed class PlayRefusalTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-refusal").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    public enum Moment { Start, Finish, PlayAgain }

    public static TheoryData<string, Moment, int, string, string> Cases => new()
    {
        // case, when the fault comes, status, body ("" = the real server answers), the alert's header
        { "no tokens left on the server", Moment.Start, 422, """{"errors":["You don't have enough tokens."]}""", GameDetailsDialogMediator.ERROR_TITLE },
        { "server error", Moment.Start, 500, "Internal Server Error", GameDetailsDialogMediator.ERROR_TITLE },
        { "game switched off", Moment.Start, 0, "", GameDetailsDialogMediator.ERROR_TITLE },
        { "start answer without a game result", Moment.Start, 200, """{"response":{},"data":{}}""", GameDetailsDialogMediator.ERROR_TITLE },
        { "finish for a game not in the list", Moment.Finish, 200,
            """{"response":{"game_result":{"id":"gr_x","game_id":"g_gone","result":{"score":5,"tickets":5}}},"data":{}}""", GameOverDialogMediator.OOPS_TITLE },
        { "play again refused", Moment.PlayAgain, 422, """{"errors":["You don't have enough tokens."]}""", GameDetailsDialogMediator.ERROR_TITLE },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_refused_or_odd_answer_ends_on_an_alert_that_leads_back_to_the_main_screen(string @case, Moment moment, int status, string body, string header)
    {
        using var s = new PlaySession(_server, _dir, @case.Replace(' ', '.') + "@example.com");
        var app = s.App;
        var stacker = s.Games.GetMiniGameByName("stacker")!;
        s.OpenDetails();
        if (moment == Moment.Start && body.Length == 0)
        {
            using var admin = new HttpClient();
            (await admin.PutAsJsonAsync(_server.BaseUrl + "/admin/games/" + stacker.id, new { enabled = false })).EnsureSuccessStatusCode();
        }
        else if (moment == Moment.Start)
            s.Run.Http.Fail("/api/1/games", 1, status, body);
        s.ClickIn("GameDetailsDialog", "PlayButton");
        if (moment != Moment.Start)
        {
            app.PumpUntilSent(Notifications.MINI_GAME_LOADED);
            if (moment == Moment.Finish) s.Run.Http.Fail("/api/1/games", 1, status, body);
            var bot = s.StartBot();
            s.Pump(() => bot.roundOver, 120, "the round");
        }
        if (moment == Moment.PlayAgain)
        {
            // The results' buttons slide in; they take a click once the timeline has reached the leaderboard.
            s.Pump(() => s.Run.Driver.Ui.TryFind("GameOverDialog")?.FindDeep("Leaderboard") is { ActiveInHierarchy: true }, 30, "the results leaderboard");
            s.Run.Http.Fail("/api/1/games", 1, status, body);
            s.ClickIn("GameOverDialog", "PlayAgainButton");
        }

        var alert = s.WaitForAlert();
        Assert.Equal(header, alert.header);
        s.Run.Click("Button1");
        // A refused start leaves the details open and usable, so the player may try again or go back.
        s.Pump(() => s.DetailsBackUsable() || s.MainScreenUsable(), 10, "a way on after the alert");
        if (!s.MainScreenUsable()) s.ClickIn("GameDetailsDialog", "BackButton");
        s.Pump(s.MainScreenUsable, 10, "the main screen");
    }

    [Fact]
    public async Task A_finish_sooner_than_the_game_can_be_played_ends_on_the_oops_alert_and_the_main_screen()
    {
        // The bot's round takes a few simulated seconds and far less wall time than Stacker's shortest play.
        await using var strict = await TestServer.StartAsync(GameSettings.Load(), checkShortestPlay: true);
        using var s = new PlaySession(strict, _dir, "too.quick@example.com");
        var app = s.App;
        s.OpenDetails();
        s.ClickIn("GameDetailsDialog", "PlayButton");
        app.PumpUntilSent(Notifications.MINI_GAME_LOADED);
        var tickets = app.Facade.RetrieveProxy<Tarnivale.Account.UserProxy>(ProxyNames.UserProxy)!.user.tickets;
        var bot = s.StartBot();
        s.Pump(() => bot.roundOver, 120, "the round");

        var alert = s.WaitForAlert();
        Assert.Equal(GameOverDialogMediator.OOPS_TITLE, alert.header);
        var finish = app.Sent.Where(n => n.Name == Notifications.WEB_REQUEST_FAILURE).Select(n => n.Body)
            .OfType<Tarnivale.Net.WebRequestVO>().Single(r => r.name == Tarnivale.Net.WebRequests.FINISH_MINIGAME);
        Assert.Equal((422, "That game ended too soon to count."), (finish.responseCode, finish.firstError));
        s.Run.Click("Button1");
        s.Pump(s.MainScreenUsable, 10, "the main screen");
        Assert.Null(s.GameScene);
        Assert.Equal(tickets, app.Facade.RetrieveProxy<Tarnivale.Account.UserProxy>(ProxyNames.UserProxy)!.user.tickets);
    }
}
