using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Earn.Wheel;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Input;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Tests.Host;

namespace Tarnivale.Tests.Earn.Wheel;

// The daily wheel against the real game server in-process, its package served by the content server:
// opened as the earn tab's wheel row opens it, the prize the server draws landing under the pointer, heard
// while it spins, and every way out (done, refused, no network, Escape) ending on the main screen.
public sealed class WheelEndToEndTests : IAsyncLifetime
{
    // The server's clock runs on from the real one, moved on by the test.
    private sealed class MovedClock : TimeProvider
    {
        public TimeSpan By;

        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + By;
    }

    private readonly MovedClock _serverClock = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-wheel").FullName;
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load(), _serverClock);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private static WheelGameProxy Wheel(PlaySession s) => s.App.Facade.RetrieveProxy<WheelGameProxy>(ProxyNames.WheelGameProxy)!;

    private static int Rewards(PlaySession s) => s.App.Facade.RetrieveProxy<UserProductsProxy>(ProxyNames.UserProductsProxy)!.userProducts?.Count ?? 0;

    private static Tarnivale.Engine.Scene.Scene? WheelScene(PlaySession s) => s.App.World.Scenes.GetSceneByName(WheelLayout.ScenePath);

    private static DailySpinWheelSpinController? Controller(PlaySession s) =>
        WheelScene(s)?.RootObjects.Select(r => r.GetComponentInChildren<DailySpinWheelSpinController>()).FirstOrDefault(c => c != null);

    private static List<WebRequestVO> Spins(PlaySession s, string outcome) => s.App.Sent
        .Where(n => n.Name == outcome && n.Body is WebRequestVO { name: WebRequests.SPIN_WHEEL }).Select(n => (WebRequestVO)n.Body!).ToList();

    // What the earn tab's wheel row sends when tapped: for paths where the row could not be tapped (the
    // wheel spun on another device, or the server failing).
    private static void OpenWheel(PlaySession s) => s.App.Facade.SendNotification(CommandNames.ShowWheelGameCommand);

    private static string WheelRow(PlaySession s) => "ActionFeedDialog/"
        + ((ActionFeedDialogMediator)s.App.Facade.RetrieveMediator(ActionFeedDialogMediator.NAME)!).RowNameOf<WheelGameAFIMediator>();

    // As a player does: the earn tab, then the wheel's row, through the simulated pointer.
    private static void TapWheelRow(PlaySession s)
    {
        s.Run.WaitUntilShown("ActionFeedButton");
        s.Run.Click("ActionFeedButton");
        s.Pump(() => s.Run.Driver.Ui.TryFind(WheelRow(s)) is { ActiveInHierarchy: true } row && s.Run.Driver.Ui.CheckHit(row) == null
            && row.GetComponent<Tarnivale.Engine.UI.Selectable>()?.IsInteractable() != false, 20, "the wheel's row");
        s.App.Host.RunFor(0.5);
        s.ClickIn("ActionFeedDialog", WheelRow(s)["ActionFeedDialog/".Length..]);
    }

    private static void WaitForMainScreen(PlaySession s) =>
        s.Pump(() => WheelScene(s) == null && s.MainScreenUsable(), 20, "the main screen after the wheel");

    [Fact]
    public void A_spin_lands_the_server_prize_is_heard_and_leaves_the_prize_to_collect()
    {
        using var s = new PlaySession(_server, _dir, "wheel@example.com");
        var app = s.App;
        Assert.True(Wheel(s).isReady);
        int rewards = Rewards(s);
        var audio = AudioSystem.Of(app.World);
        var heard = new Dictionary<string, float>();
        void Sample()
        {
            foreach (var v in audio.Voices.Where(v => v.Source?.GameObject.Scene is { } scene && scene == WheelScene(s)))
                heard[v.Clip.Name] = Math.Max(heard.GetValueOrDefault(v.Clip.Name), v.OutputGain);
        }

        TapWheelRow(s);
        Assert.False(Wheel(s).isReady);
        s.Pump(() => { Sample(); return Spins(s, Notifications.WEB_REQUEST_SUCCESS).Count == 1 && Controller(s) is { isSpinning: true }; }, 30, "the spin");
        var prize = Spins(s, Notifications.WEB_REQUEST_SUCCESS)[0].GetResponse<SpinWheelResponseVO>()!.wheel!.tokens;
        var wheel = Controller(s)!;
        s.Pump(() => { Sample(); return !wheel.isSpinning; }, 30, "the wheel to stop");

        Assert.Equal(prize, CreateWheelNumberLabels.Amounts[wheel.SliceUnderPointer.Slice]);
        Assert.Equal(prize.ToString(CultureInfo.InvariantCulture), wheel.winningScoreLabel!.text);
        // The prize is a reward to collect, listed as soon as the answer is in: the rewards badge counts up.
        Assert.Equal(rewards + 1, Rewards(s));
        Assert.InRange(Wheel(s).secondsRemaining, 86_000, 86_400);

        s.Pump(() => { Sample(); return app.SentNames.Contains(Notifications.WHEEL_GAME_COMPLETE); }, 30, "the win screen");
        Assert.Equal(prize, wheel.banner!.shownPrize);
        WaitForMainScreen(s);

        Assert.False(Wheel(s).isReady);
        Assert.False(s.Run.Driver.Ui.Find(WheelRow(s)).GetComponent<ActionFeedItemView>()!.isItemEnabled);
        foreach (var clip in new[] { "wheel_click", "wheel_win" })
            Assert.True(heard.GetValueOrDefault(clip) > 0, $"{clip} reached the mixer at gain {heard.GetValueOrDefault(clip)}; heard: {string.Join(", ", heard)}");
        Assert.Contains(heard, h => h.Key.StartsWith("wheel_music_", StringComparison.Ordinal) && h.Value > 0);
        var events = app.BodiesOf(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>().ToList();
        Assert.Contains(events, e => e.name == AnalyticsEvents.ACTION_START_WHEEL);
        Assert.Contains(events, e => e.name == AnalyticsEvents.ACTION_FINISH_WHEEL && Equals(e["tokens"], prize));
        Assert.Single(Spins(s, Notifications.WEB_REQUEST_SUCCESS));
    }

    [Fact]
    public void A_second_spin_is_refused_with_the_time_to_wait_until_a_day_has_passed_on_the_server()
    {
        using var s = new PlaySession(_server, _dir, "daily@example.com");
        OpenWheel(s);
        s.Pump(() => Controller(s) is { isComplete: true }, 60, "the first spin");
        WaitForMainScreen(s);

        // Half a minute short of a day later, by the server's clock.
        _serverClock.By = TimeSpan.FromSeconds(86_400 - 30);
        OpenWheel(s);
        var alert = s.WaitForAlert();
        Assert.Equal(WheelGameMediator.RefusedHeader, alert.header);
        Assert.Matches(@"^The wheel isn't ready yet\.\nYour next spin is in [12]?\d s\.$", alert.message);
        // The refusal's data re-armed the wheel with the server's remaining time.
        Assert.InRange(Wheel(s).secondsRemaining, 1, 30);
        s.Run.Driver.Key(Key.Escape);
        WaitForMainScreen(s);
        var sinceRefusal = () => s.App.Sent.SkipWhile(n => n.Name != Notifications.SHOW_ALERT).Select(n => n.Name);
        Assert.DoesNotContain(Notifications.WHEEL_GAME_READY, sinceRefusal());

        // Half a minute later on both clocks the wheel says it is ready, and the server agrees.
        _serverClock.By += TimeSpan.FromSeconds(31);
        s.App.Host.RunFor(31, dt: 1 / 3f);
        Assert.True(Wheel(s).isReady);
        Assert.Contains(Notifications.WHEEL_GAME_READY, sinceRefusal());
        OpenWheel(s);
        s.Pump(() => Spins(s, Notifications.WEB_REQUEST_SUCCESS).Count == 2, 30, "the next day's spin");
    }

    [Theory]
    [InlineData(500, "{\"errors\":[\"Something went wrong.\"]}", "Something went wrong.")]
    [InlineData(422, "{}", "The wheel isn't ready yet.")]
    public void A_refused_spin_closes_the_wheel_at_once_and_says_why(int status, string body, string message)
    {
        using var s = new PlaySession(_server, _dir, "refused@example.com");
        s.Run.Http.Fail("/api/1/wheel", 1, status, body);
        OpenWheel(s);
        var alert = s.WaitForAlert();
        Assert.StartsWith(message, alert.message);
        // The main screen is back under the alert; the scene itself goes a second later.
        Assert.True(s.Run.Driver.Ui.TryFind(Tarnivale.UI.MainUIMediator.VIEW_NAME) is { ActiveInHierarchy: true });
        s.App.Host.RunFor(MiniGameScenes.UnloadDelaySeconds + 0.1);
        Assert.Null(WheelScene(s));
        s.Run.Click("Button1");
        WaitForMainScreen(s);
        // Nothing came from the server to say otherwise, so the wheel stays used for the day.
        Assert.False(Wheel(s).isReady);
    }

    [Fact]
    public void With_no_network_the_spin_waits_behind_the_retry_alert_and_goes_on_after_it()
    {
        using var s = new PlaySession(_server, _dir, "offline@example.com");
        s.Run.Http.Fail("/api/1/wheel", 4, status: 0);
        OpenWheel(s);
        var alert = s.WaitForAlert();
        Assert.Equal(WebRequestProxy.CONNECTION_FAILED_HEADER, alert.header);
        Assert.NotNull(WheelScene(s));
        s.Run.Click("Button1");
        s.Pump(() => Controller(s) is { isComplete: true }, 60, "the spin after the retry");
        WaitForMainScreen(s);
    }

    [Fact]
    public void Escape_while_the_wheel_turns_closes_it_and_the_prize_still_waits_in_rewards()
    {
        using var s = new PlaySession(_server, _dir, "escape@example.com");
        int rewards = Rewards(s);
        OpenWheel(s);
        s.Pump(() => Controller(s) is { isSpinning: true }, 30, "the spin");
        s.App.Host.RunFor(2);
        s.Run.Driver.Key(Key.Escape);
        WaitForMainScreen(s);
        Assert.Equal(rewards + 1, Rewards(s));
        Assert.Null(s.Run.Alert);
    }

    [Fact]
    public void The_close_button_takes_a_click_while_the_wheel_waits_for_its_spin()
    {
        using var s = new PlaySession(_server, _dir, "close@example.com");
        OpenWheel(s);
        s.Pump(() => WheelScene(s) != null, 30, "the wheel scene");
        s.Run.WaitUntilShown(Tarnivale.Earn.Wheel.WheelScene.CloseButtonName);
        s.Run.Click(Tarnivale.Earn.Wheel.WheelScene.CloseButtonName);
        WaitForMainScreen(s);
    }
}
