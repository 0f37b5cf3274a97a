/*
 * Attaches each widget to one root object in a fresh scene and checks what a player would see or
 * hear. The countdown tests share the Countdown helper, which wires a widget to two texts, starts
 * it and records every change of text and every event while it steps frames. The clip and the
 * jackpot board are called directly, and the bridge is asked for the same values before and after
 * a games proxy is registered.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Tests.Host;

// The pieces a game meets the host through: the countdown and clock, the 3-2-1-go clip, the jackpot board, the bridge.
public sealed class BridgeWidgetTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly GameObject _root;

    public BridgeWidgetTests() => _root = _app.World.Scenes.CreateScene("Game").CreateRoot("Widgets");

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Texts of the game clock in the order they appeared, without repeats; filled by Countdown and
    /// read by the test afterwards.
    /// </summary>
    private readonly List<string> _clock = new();

    /// <summary>
    /// Steps 600 frames of 1/64 s, about 9.4 s, which leaves room for the 5.5 s of status texts and
    /// a two-second clock. A longer clock would not run out within the recording.
    /// </summary>
    private (TarniValeCountdownWidget Widget, List<(double At, string Text)> Shown, List<string> Events) Countdown(bool clock, float seconds = 60)
    {
        var status = _root.CreateChild("Status").AddComponent<TextView>();
        var timer = _root.CreateChild("Timer").AddComponent<TextView>();
        var widget = _root.AddComponent(new TarniValeCountdownWidget
        {
            statusTextWidget = status, gameTimerText = timer, UseGameCountDownTimer = clock, GameTimerCountDownInSeconds = seconds,
        });
        var shown = new List<(double, string)>();
        var events = new List<string>();
        // Both handlers are attached before the countdown starts, so no event can be missed.
        widget.startGame += () => events.Add("start " + Math.Round(_app.World.Time.UnscaledTime, 2) + " timer " + timer.text);
        widget.timerUp += () => events.Add("up " + status.text);
        _app.Step();
        widget.StartCountDown();
        // Starts out empty so that the blank status before "Get Ready!" is not recorded, while the
        // blank after "GO!" is a change and is.
        string last = "";
        for (int f = 0; f < 600; f++)
        {
            if (status.text != last) shown.Add((Math.Round(_app.World.Time.UnscaledTime, 2), last = status.text));
            if (timer.text.Length > 0 && (_clock.Count == 0 || _clock[^1] != timer.text)) _clock.Add(timer.text);
            _app.Step(1, 1 / 64f); // exact in binary, so waits end on a frame boundary
        }
        return (widget, shown, events);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(2f)]
    public void The_countdown_runs_in_real_time_whatever_the_time_scale(float scale)
    {
        _app.World.Time.TimeScale = scale;
        var (_, shown, events) = Countdown(clock: false);
        // Times are taken relative to the first text, as frames have already passed before it
        // appears.
        var start = shown[0].At;
        Assert.Equal(["Get Ready!", "3", "2", "1", "GO!", ""], shown.Select(s => s.Text));
        // If the waits followed the time scale, "3" would come after 4 s at scale 0.25 and after
        // 0.5 s at scale 2.
        Assert.Equal([0, 1, 2, 3, 4.5, 5.5], shown.Select(s => Math.Round(s.At - start, 2)));
        Assert.Single(events);
        Assert.StartsWith("start", events[0]);
    }

    // A length that is not a whole number of frames overshoots zero on the last frame.
    [Theory]
    [InlineData(2f)]
    [InlineData(2.005f)]
    public void The_clock_shows_its_full_length_first_and_runs_out_once_at_zero(float seconds)
    {
        var (widget, _, events) = Countdown(clock: true, seconds: seconds);
        // 2.005 s ends in the 129th frame, at 2.005 - 129/64 = -0.011 s, and the clock must then
        // read "0", not a negative number. It also starts at "2", not "3".
        Assert.Equal(["2", "1", "0"], _clock);
        Assert.Equal("up Times Up", Assert.Single(events, e => e.StartsWith("up")));
        Assert.False(widget.countdownTimerActive);
    }

    [Fact]
    public void Without_the_clock_nothing_times_out_and_the_timer_text_is_hidden()
    {
        var (widget, _, events) = Countdown(clock: false);
        Assert.DoesNotContain(events, e => e.StartsWith("up"));
        // The widget hides the text itself; the helper creates it visible.
        Assert.False(widget.gameTimerText!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("GO", 0, 1)]
    [InlineData("3", 1, 0)]
    [InlineData("", 0, 0)]
    public void The_clip_plays_the_go_sound_for_go_a_tick_for_a_number_and_nothing_for_empty(string text, int ticks, int goes)
    {
        var clip = _root.AddComponent(new Clip321Go
        {
            CountDownTick = _root.CreateChild("Tick").AddComponent<GameSound>(),
            Go = _root.CreateChild("Go").AddComponent<GameSound>(),
            textMesh = _root.CreateChild("Text").AddComponent<TextView>(),
        });
        clip.SetText(text);
        // Empty text is still written to the view; only the sounds are left out.
        Assert.Equal((text, ticks, goes), (clip.textMesh!.text, clip.CountDownTick!.playCount, clip.Go!.playCount));
    }

    [Fact]
    public void The_jackpot_board_fills_its_digit_slots_from_the_left()
    {
        var slots = Enumerable.Range(0, 5).Select(i =>
        {
            var slot = _root.CreateChild("Digit" + i);
            slot.CreateChild("Text").AddComponent<TextView>();
            return slot;
        }).ToArray();
        var board = _root.AddComponent(new JackpotView { JackpotDigits = slots, Score = _root.CreateChild("Score").AddComponent<TextView>() });
        board.SetJackpotAmount(250);
        board.SetJackpotScoreRequired(100);
        // 250 takes the first three of five slots and the other two are switched off, which the
        // projection shows as null.
        Assert.Equal(["2", "5", "0", null, null], slots.Select(s => s.ActiveSelf ? s.GetComponentInChildren<TextView>()!.text : null));
        Assert.Equal("SCORE 100", board.Score!.text);
    }

    [Fact]
    public void The_bridge_gives_defaults_without_the_host_and_the_server_values_with_it()
    {
        // No games proxy is registered yet, so each call returns the fallback passed as its second
        // argument.
        Assert.Equal((100, 100), (TarnivaleProxy.GetJackpotAmount("basketball", 100), TarnivaleProxy.GetJackpotScoreRequirement("basketball", 100)));
        var games = new MiniGamesProxy();
        _app.Facade.RegisterProxy(games);
        games.games = [new MiniGameVO { id = "g_b", identifier = "basketball", jackpot_reward = 300, jackpot_score = 40 }];
        // The game is found by its identifier, not by its id "g_b".
        Assert.Equal((300, 40), (TarnivaleProxy.GetJackpotAmount("basketball", 100), TarnivaleProxy.GetJackpotScoreRequirement("basketball", 100)));
        TarnivaleProxy.SendEndGame(0);
        // A score of zero is sent like any other, and exactly once.
        Assert.Equal(0, Assert.Single(_app.Sent, n => n.Name == CommandNames.FinishMiniGameCommand).Body);
    }
}
