/*
 * Runs short automation scripts against a small UI and checks what they click, wait for, report
 * and write. Each test builds a fixture with buttons and labels, and Run then lets the script
 * runner act before every frame until it has finished. The outcome is read from the runner's
 * Failure and ExitCode and from what the button handlers changed. Much of the weight is on which
 * object a name stands for and on whether a click at its centre would really reach it.
 */
using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Tests.UI;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// BeforeFrame returns false once the script is over, which ends the loop; maxFrames ends it
    /// for a script that never finishes. In each frame the order is runner, everyFrame, then the
    /// step, so the runner sees what everyFrame changed only in the next frame.
    /// </summary>
    private static ScriptRunner Run(UiFixture f, string script, int maxFrames = 2000, Action<int>? everyFrame = null)
    {
        var runner = new ScriptRunner(f.World, f.Host.Input, script, "test.script");
        for (int i = 0; i < maxFrames && runner.BeforeFrame(); i++)
        {
            everyFrame?.Invoke(i);
            f.Step();
        }
        return runner;
    }

    private static UiFixture WithCounter(out Label label)
    {
        var f = new UiFixture();
        var button = f.AddButton("AddButton", new Vector2(0.5f, 0.3f), new Vector2(400, 120));
        var l = Ui.Label(f.Canvas, "Count", "0");
        l.RectTransform.Place(new Vector2(0.5f, 0.7f), new Vector2(400, 100));
        // The label is the counter, so its text has to stay a whole number for the next click to
        // parse.
        button.Clicked += () => l.Text = (int.Parse(l.Text) + 1).ToString();
        label = l;
        // One frame runs before any script, so the objects have been through the UI once when the
        // first step looks for them.
        f.Step();
        return f;
    }

    [Fact]
    public void A_script_clicks_waits_and_checks_text()
    {
        using var f = WithCounter(out var label);
        // Also covers the script's syntax: a # line is skipped, and a name may stand with or
        // without quotes.
        var runner = Run(f, """
            # two clicks
            wait-for AddButton 2
            click AddButton
            wait 0.1
            click "AddButton"
            expect-text Count 2
            quit
            """);
        Assert.Null(runner.Failure);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal("2", label.Text);
        Assert.True(f.World.Shell.QuitRequested);
    }

    [Theory]
    [InlineData("click Missing", ":1: step 'click Missing' failed: No active object named 'Missing'", "AddButton")]
    [InlineData("click AddButton\nexpect-text Count 5", ":2: step 'expect-text Count 5' failed: 'Count' shows \"1\"", "does not contain")]
    [InlineData("wait-for Later 0.2", "no active object named 'Later' appeared within 0.2 s", "Count")]
    [InlineData("jump", "unknown step 'jump'", "wait-for")]
    public void A_failed_step_says_which_and_why(string script, string expected, string alsoMentions)
    {
        using var f = WithCounter(out _);
        var runner = Run(f, script);
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains(expected, runner.Failure);
        Assert.Contains(alsoMentions, runner.Failure);
    }

    public enum Hindrance { CoveredBySpinnerLayer, FadingIn, NotYetInteractable }

    // The button is there from the first frame, but a click cannot reach it until frame 30.
    [Theory]
    [InlineData(Hindrance.CoveredBySpinnerLayer)]
    [InlineData(Hindrance.FadingIn)]
    [InlineData(Hindrance.NotYetInteractable)]
    public void Wait_for_waits_until_a_click_would_reach_the_object(Hindrance hindrance)
    {
        using var f = new UiFixture();
        var screen = Ui.Object(f.Canvas, "LoginScreen").Stretch().GameObject;
        var group = screen.AddComponent(new CanvasGroup());
        var button = f.AddButton("GoogleLoginButton", new Vector2(0.5f, 0.5f), new Vector2(400, 120), screen);
        var layer = Ui.Panel(f.Canvas, "LoadingSpinnerLayer", Color.Black.WithAlpha(0.5f), 0);
        layer.RectTransform.Stretch();
        // Just one hindrance is set up per case; the other two ways to the button stay open, so
        // each is tested alone.
        layer.GameObject.SetActive(hindrance == Hindrance.CoveredBySpinnerLayer);
        if (hindrance == Hindrance.FadingIn) group.Alpha = 0;
        if (hindrance == Hindrance.NotYetInteractable) button.Interactable = false;
        const int liftFrame = 30;
        // -1 stays if no click arrives, and then fails the check at the end.
        int frame = 0, clickedAt = -1;
        button.Clicked += () => clickedAt = frame;
        f.Step();

        var runner = Run(f, "wait-for GoogleLoginButton 5\nclick GoogleLoginButton", everyFrame: i =>
        {
            // Set before the step of this frame, so the Clicked handler notes the frame whose step
            // delivered the click.
            frame = i;
            if (i != liftFrame) return;
            // Lifts all three at once; for the two that were never set up this changes nothing.
            // The runner has already had its turn in frame 30, so the earliest click is in frame
            // 31, which is why the check below is strict.
            layer.GameObject.SetActive(false);
            group.Alpha = 1;
            button.Interactable = true;
        });

        Assert.Null(runner.Failure);
        Assert.True(clickedAt > liftFrame, $"clicked at frame {clickedAt}");
    }

    [Fact]
    public void Wait_for_that_times_out_on_a_covered_object_names_the_cover()
    {
        using var f = WithCounter(out _);
        // Added to the canvas after the button and stretched over it, so it lies on top and takes
        // the click although it is half transparent.
        Ui.Panel(f.Canvas, "LoadingSpinnerLayer", Color.Black.WithAlpha(0.5f), 0).RectTransform.Stretch();
        var runner = Run(f, "wait-for AddButton 0.5");
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains("'AddButton' did not become clickable within 0.5 s", runner.Failure);
        Assert.Contains("covered at its centre", runner.Failure);
        Assert.Contains("LoadingSpinnerLayer", runner.Failure);
    }

    // A main screen with a PlayButton, and a dialog over it with its own PlayButton.
    private static UiFixture WithDialogOverMain(out List<string> clicks)
    {
        var f = new UiFixture();
        var log = new List<string>();
        var main = Ui.Object(f.Canvas, "MainScreen").Stretch().GameObject;
        f.AddButton("PlayButton", new Vector2(0.5f, 0.5f), new Vector2(400, 120), main).Clicked += () => log.Add("main");
        // Comes after MainScreen under the same canvas, so it is drawn over it. Stretched, it also
        // covers the centre of the main PlayButton.
        var dialog = Ui.Panel(f.Canvas, "GameDetailsDialog", Color.Black.WithAlpha(0.6f), 0);
        dialog.RectTransform.Stretch();
        var card = Ui.Object(dialog.GameObject, "Card").Stretch().GameObject;
        f.AddButton("PlayButton", new Vector2(0.5f, 0.3f), new Vector2(400, 120), card).Clicked += () => log.Add("dialog");
        clicks = log;
        f.Step();
        return f;
    }

    /// <summary>
    /// A path need not name each level: GameDetailsDialog/PlayButton matches with Card in between.
    /// The last name is the object itself, so PlayButton/Shop looks for a Shop and, finding none of
    /// that name, lists the active objects instead of namesakes.
    /// </summary>
    [Theory]
    [InlineData("click PlayButton", "dialog")]
    [InlineData("click GameDetailsDialog/PlayButton", "dialog")]
    [InlineData("click Canvas/GameDetailsDialog/Card/PlayButton", "dialog")]
    [InlineData("wait-for PlayButton 1\nclick PlayButton", "dialog")]
    [InlineData("wait-for MainScreen/PlayButton 0.2", "covered at its centre")]
    [InlineData("click MainScreen/PlayButton", "'Canvas/MainScreen/PlayButton' is covered at its centre")]
    [InlineData("click Shop/PlayButton", "No active object at 'Shop/PlayButton'. Active objects named 'PlayButton': [Canvas/MainScreen/PlayButton, Canvas/GameDetailsDialog/Card/PlayButton]")]
    [InlineData("click PlayButton/Shop", "No active object at 'PlayButton/Shop'. Active objects: [Canvas, MainScreen, PlayButton")]
    public void A_name_means_the_top_most_visible_object_and_a_path_picks_by_ancestors(string script, string outcome)
    {
        using var f = WithDialogOverMain(out var clicks);
        var runner = Run(f, script);
        // "dialog" stands for success with that one click; any other outcome is text the failure
        // must contain, with no click made.
        if (outcome == "dialog")
        {
            Assert.Null(runner.Failure);
            Assert.Equal(["dialog"], clicks);
        }
        else
        {
            Assert.Equal(1, runner.ExitCode);
            Assert.Contains(outcome, runner.Failure);
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void Dump_writes_the_tree_with_window_rectangles_text_and_interactable()
    {
        using var f = WithCounter(out _);
        // A fresh name for each run, so tests running side by side do not write to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"tree-{Guid.NewGuid():N}.json");
        var runner = Run(f, $"dump {path}");
        Assert.Null(runner.Failure);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        File.Delete(path);
        var canvas = doc.RootElement.EnumerateArray().Single(e => e.GetProperty("name").GetString() == "Canvas");
        var button = canvas.GetProperty("children").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "AddButton");
        Assert.True(button.GetProperty("interactable").GetBoolean());
        // Left, top, width and height. The 400 by 120 button comes out at half size, 200 by 60,
        // with its centre at (270, 672). That fits a 540 by 960 window measured from the top: 0.5
        // of the width, and 0.3 of the height up from the bottom.
        Assert.Equal(new[] { 170f, 642f, 200f, 60f }, button.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        var text = button.GetProperty("children")[0];
        Assert.Equal("AddButton", text.GetProperty("text").GetString());
        // The property is written for a label too, as null rather than false: a label is not a
        // control that has been switched off.
        Assert.Equal(JsonValueKind.Null, text.GetProperty("interactable").ValueKind);
    }

    [Fact]
    public void Screenshot_without_a_window_is_skipped_with_a_warning()
    {
        using var f = WithCounter(out _);
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        // A click follows the screenshot, so the script has to get past the skipped step to end
        // without a failure.
        var runner = Run(f, "screenshot shot.png\nclick AddButton");
        Assert.Null(runner.Failure);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("headless"));
    }
}
