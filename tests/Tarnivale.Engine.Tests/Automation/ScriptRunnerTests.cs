using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Tests.UI;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    private static ScriptRunner Run(UiFixture f, string script, int maxFrames = 2000)
    {
        var runner = new ScriptRunner(f.World, f.Host.Input, script, "test.script");
        for (int i = 0; i < maxFrames && runner.BeforeFrame(); i++) f.Step();
        return runner;
    }

    private static UiFixture WithCounter(out Label label)
    {
        var f = new UiFixture();
        var button = f.AddButton("AddButton", new Vector2(0.5f, 0.3f), new Vector2(400, 120));
        var l = Ui.Label(f.Canvas, "Count", "0");
        l.RectTransform.Place(new Vector2(0.5f, 0.7f), new Vector2(400, 100));
        button.Clicked += () => l.Text = (int.Parse(l.Text) + 1).ToString();
        label = l;
        f.Step();
        return f;
    }

    [Fact]
    public void A_script_clicks_waits_and_checks_text()
    {
        using var f = WithCounter(out var label);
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

    [Fact]
    public void Dump_writes_the_tree_with_window_rectangles_text_and_interactable()
    {
        using var f = WithCounter(out _);
        var path = Path.Combine(Path.GetTempPath(), $"tree-{Guid.NewGuid():N}.json");
        var runner = Run(f, $"dump {path}");
        Assert.Null(runner.Failure);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        File.Delete(path);
        var canvas = doc.RootElement.EnumerateArray().Single(e => e.GetProperty("name").GetString() == "Canvas");
        var button = canvas.GetProperty("children").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "AddButton");
        Assert.True(button.GetProperty("interactable").GetBoolean());
        Assert.Equal(new[] { 170f, 642f, 200f, 60f }, button.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        var text = button.GetProperty("children")[0];
        Assert.Equal("AddButton", text.GetProperty("text").GetString());
        Assert.Equal(JsonValueKind.Null, text.GetProperty("interactable").ValueKind);
    }

    [Fact]
    public void Screenshot_without_a_window_is_skipped_with_a_warning()
    {
        using var f = WithCounter(out _);
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        var runner = Run(f, "screenshot shot.png\nclick AddButton");
        Assert.Null(runner.Failure);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("headless"));
    }
}
